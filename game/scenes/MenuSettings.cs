using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The player's settings on the main menu, so the window, the sound levels and the keys can be
/// set before the first run: a button beside Quit and the same controls as in the pause menu.
/// </summary>
public static class MenuSettings
{
    public static UIButton Build(Scene scene)
    {
        var root = scene.Canvas.Root;
        var open = HudStyle.Button(root, "SettingsButton", "SETTINGS", HudStyle.Slate, new Vector2(260, 90), 40);
        open.Label!.Color = UIColors.White;
        open.Place(UIAnchor.TopRight, new Vector2(-280, 40), new Vector2(260, 90));

        // Built after every other part of the menu, so its backdrop covers them.
        var panel = HudStyle.Screen(root, "SettingsPanel", PlayerSettingsView.CardSize, out var card);
        HudStyle.Line(card, "Title", "SETTINGS", 72, HudStyle.Gold, 30, bold: true);
        open.OnClick += () => panel.Visible = true;
        _ = new PlayerSettingsView(scene, panel, open);
        // After the controls, so the keys start on the first of them.
        var back = HudStyle.Button(card, "BackButton", "BACK", HudStyle.Gold, new Vector2(320, 100));
        back.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(320, 100));
        back.IsCancel = true;
        back.OnClick += () => panel.Visible = false;
        return open;
    }
}
