using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Settings from the main menu: the same panel as in the pause menu, over the menu. The sound
/// switches live in the progress record, so the menu holds it while it is open and saves it
/// when the panel closes.
/// </summary>
public static class MenuSettings
{
    public static SettingsView Build(Scene scene)
    {
        scene.CreateObject("SaveManager").AddComponent<SaveManager>();
        scene.CreateObject("GameSettings").AddComponent<GameSettings>();

        SettingsView? view = null;
        view = new SettingsView(scene.Canvas.Root, () =>
        {
            view!.Show(false);
            SaveManager.instance?.Save();
        });
        view.SettingsBackButton.IsCancel = true;
        var desktop = new PlayerSettingsView(scene, view);

        var open = HudStyle.Button(scene.Canvas.Root, "SettingsButton", "SETTINGS", HudStyle.Slate, new Vector2(280, 90), 40);
        open.Label!.Color = UIColors.White;
        open.Place(UIAnchor.BottomRight, new Vector2(-40, -40), new Vector2(280, 90));
        open.OnClick += () =>
        {
            desktop.Refresh();
            view.Show(true);
        };
        // Drawn over the menu's buttons.
        view.SettingsPanel.SetAsLastSibling();
        return view;
    }
}
