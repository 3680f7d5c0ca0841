/*
 * Checks that a key chosen in the settings screen takes effect in a running game, and that a
 * waiting choice can be given up. Each test builds its own GameSceneFixture, wraps its scene
 * manager in a keyboard MenuDriver and runs 6 seconds before sending any key. One test walks
 * through the screen by focus moves and then measures how far the player goes; the other starts
 * the choice on KeyRebinder itself and reads the bindings back from PlayerSettings.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Tests.Game.Flow;
using Burrow.Tests.UI;
using Game;

namespace Burrow.Tests.Game.Desktop;

public class KeyRemapTests
{
    /// <summary>
    /// Returns the signed change in Z over 0.8 s with the key down, so a key without effect gives
    /// about 0. The player is not put back, so each call walks on from where the last one ended.
    /// </summary>
    private static float Forward(MenuDriver d, PlayerController player, Key key)
    {
        var before = player.Transform.Position.Z;
        d.Run(0.8f, input => input.SetKey(key, true));
        return player.Transform.Position.Z - before;
    }

    [Fact]
    public void A_key_chosen_in_the_settings_screen_moves_the_player_and_the_old_one_does_not()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 5);
        var settings = f.Scene.Services.Find<PlayerSettings>()!;
        var d = new MenuDriver(f.Manager, Device.Keyboard);
        d.Run(6f);
        Assert.True(Forward(d, f.Player, Key.W) > 0.5f, "W moves at first");

        d.Tap(MenuKey.Pause);
        d.Tap(MenuKey.Right);
        d.Tap(MenuKey.Press); // settings
        Assert.Equal("SoundToggle", d.Canvas.Focused?.Name);
        d.Tap(MenuKey.Right); // the volume slider, at its top
        d.Tap(MenuKey.Right); // past it, to the first key
        Assert.Equal("KeyMoveUpButton", d.Canvas.Focused?.Name);
        d.Tap(MenuKey.Press);
        Assert.Equal("press a key", ((Burrow.Engine.UI.UIButton)d.Canvas.Focused!).Label!.Text);
        // The arrows do not move the focus meanwhile: the first key is the choice.
        d.TapKey(Key.I);
        Assert.Equal(Key.I, settings.Keys[InputAction.MoveUp]);
        Assert.Equal("I", ((Burrow.Engine.UI.UIButton)d.Canvas.Focused!).Label!.Text);
        // The focus passed over the volume slider on its way to the keys, so 1 here shows that
        // neither Right tap nor the chosen key changed the volume.
        Assert.Equal(1f, settings.MasterVolume);

        // The first Back leaves the settings and the second the pause menu; walking can be
        // measured only once play goes on.
        d.Tap(MenuKey.Back);
        d.Tap(MenuKey.Back);
        Assert.False(f.Scene.FindFirst<UIManager>()!.IsPauseMenuOpen);
        Assert.True(Forward(d, f.Player, Key.I) > 0.5f, "I moves now");
        Assert.InRange(Forward(d, f.Player, Key.W), -0.01f, 0.01f);
        // The arrows always move, whatever the choice.
        Assert.True(Forward(d, f.Player, Key.Up) > 0.5f, "Up still moves");
    }

    [Fact]
    public void Escape_gives_up_the_choice_and_default_keys_puts_them_back()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 5);
        var settings = f.Scene.Services.Find<PlayerSettings>()!;
        // Moving Pause to P first lets the test tell the two uses of Escape apart, and leaves a
        // changed binding for the default button to restore.
        settings.Keys.Rebind(InputAction.Pause, Key.P);
        var controls = f.Scene.FindFirst<KeyRebinder>()!;
        var d = new MenuDriver(f.Manager, Device.Keyboard);
        d.Run(6f);
        var ui = f.Scene.FindFirst<UIManager>()!;
        d.TapKey(Key.Escape);
        Assert.False(ui.IsPauseMenuOpen);
        d.TapKey(Key.P);
        Assert.True(ui.IsPauseMenuOpen);
        ui.EnableSettingsPanel();

        controls.Begin(InputAction.MoveLeft);
        d.TapKey(Key.Escape);
        Assert.Null(controls.Waiting);
        Assert.Equal(Key.A, settings.Keys[InputAction.MoveLeft]);
        // The Escape went to the choice, not to the screens behind it.
        Assert.True(ui.settingsPanel!.Visible);

        var changes = 0;
        // Subscribed after the Rebind above, so only the button's own notification is counted: one
        // for the click, not one for each action.
        settings.Changed += () => changes++;
        Assert.True(f.Scene.Canvas.Find<Burrow.Engine.UI.UIButton>("DefaultKeysButton")!.Click());
        Assert.Equal(Key.Escape, settings.Keys[InputAction.Pause]);
        Assert.Equal(1, changes);
    }
}
