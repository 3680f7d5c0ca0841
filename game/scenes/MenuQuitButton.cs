using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>Quit in the main menu's corner: a borderless full screen has no window button to close.</summary>
public static class MenuQuitButton
{
    public static UIButton Build(Scene scene)
    {
        var quit = HudStyle.Button(scene.Canvas.Root, "QuitButton", "QUIT", HudStyle.Slate, new Vector2(220, 90), 40);
        quit.Label!.Color = UIColors.White;
        quit.Place(UIAnchor.TopRight, new Vector2(-40, 40), new Vector2(220, 90));
        quit.OnClick += () => QuitRequest.Of(scene.Services).Request();
        return quit;
    }
}
