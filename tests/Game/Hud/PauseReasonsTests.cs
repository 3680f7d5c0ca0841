using Game;

namespace Burrow.Tests.Game.Hud;

/// <summary>
/// Screens and hints that stop time or play, in turn: each holds its own reason, and closing
/// one leaves the others in force.
/// </summary>
public class PauseReasonsTests
{
    // Each step is "action:state", the state after it: the time scale, then P when play runs
    // and - when it is stopped.
    [Theory]
    [InlineData("a level-up during a hint", "hint+:0P levelup+:0- levelup-:0P hint-:1P")]
    [InlineData("a hint that ends under the level-up screen", "hint+:0P levelup+:0- hint-:0- levelup-:1P")]
    [InlineData("the pause menu does not open over the level-up screen", "levelup+:0- menu+:0- levelup-:1P")]
    [InlineData("a level-up under the pause menu", "menu+:0P levelup+:0- menu-:0- levelup-:1P")]
    [InlineData("a shop stops play, not time", "shop+:1- hint+:0- hint-:1- shop-:1P")]
    [InlineData("a lost run stays lost when a screen closes", "lose:1- shop+:1- shop-:1- menu+:0- menu-:1-")]
    [InlineData("a level-up screen closed after the loss", "lose:1- levelup+:0- levelup-:1-")]
    public void ClosingOneReasonNeverClearsAnother(string name, string steps)
    {
        using var rig = new HudRig();
        Assert.Equal(1f, rig.TimeScale);
        Assert.True(rig.Game.canPlay);
        foreach (var step in steps.Split(' '))
        {
            var (action, state) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            Do(rig, action);
            var expected = (float.Parse(state[..1]), state[1] == 'P');
            Assert.True(expected == (rig.TimeScale, rig.Game.canPlay),
                $"{name}: after {action} expected time {expected.Item1} and play {expected.Item2}, was {rig.TimeScale} and {rig.Game.canPlay} (held {rig.Game.Pause.Held})");
        }
    }

    private static void Do(HudRig rig, string action)
    {
        switch (action)
        {
            case "hint+":
                rig.Game.PauseGame();
                // The hint pause comes 0.1 s of real time later.
                rig.Run(0.15f);
                break;
            case "hint-": rig.Game.UnPauseGame(); break;
            case "levelup+": rig.UI.EnableLevelUpScreen(); break;
            case "levelup-": rig.UI.DisableLevelUpScreen(); break;
            case "menu+": rig.UI.EnablePauseMenu(); break;
            case "menu-": rig.UI.DisablePauseMenu(); break;
            case "shop+": rig.UI.EnableSkillShop(); break;
            case "shop-": rig.UI.DisableSkillShop(); break;
            case "lose": rig.Game.Lose(); break;
            default: throw new ArgumentException("unknown step " + action);
        }
    }
}
