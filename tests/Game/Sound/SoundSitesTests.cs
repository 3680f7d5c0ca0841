/*
 * Runs the real game scene with a RecordingAudioOutput in place of the sound device and checks
 * that a gameplay event leads to its clip being played. Each case names a cause and a clip; the
 * switch brings that cause about through the live objects of the scene. The clip's plays are
 * counted before and after, and the test passes when the count has grown.
 */
using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Sound;

/// <summary>The places in play where a sound is due, in the real game scene.</summary>
public class SoundSitesTests
{
    [Theory]
    [InlineData("the player fires at an enemy", "shot")]
    [InlineData("an enemy dies", "enemy-death")]
    [InlineData("a coin is picked up", "coin")]
    [InlineData("a chest becomes openable", "chest-drop")]
    [InlineData("a stat upgrade", "tap")]
    [InlineData("a shop screen closes", "tap")]
    [InlineData("the player is hit", "hurt")]
    [InlineData("the player levels up", "level-up")]
    public void Each_site_plays_its_sound(string cause, string clip)
    {
        // Handed to the fixture as its IAudioOutput, so what the scene plays ends up in a list the
        // test can count.
        var output = new RecordingAudioOutput();
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1, s => s.Set<IAudioOutput>(output));
        f.Run(0.2f);
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.2f);
        var spawner = f.Game.enemySpawner!;
        // Counted after both warm-up runs, so a clip already heard during start-up or the move
        // does not pass for the cause's own sound.
        var before = output.CountOf(clip);
        switch (cause)
        {
            case "the player fires at an enemy": f.Run(5f); break;
            case "an enemy dies":
                // Time for the spawner to bring out an enemy; with an empty list the index below
                // would throw.
                f.Run(4f);
                spawner.spawnedEnemies[0].Die();
                break;
            case "a coin is picked up":
                var coin = f.Game.coinSphere!.Instantiate(f.Player.Transform.Position, Quaternion.Identity);
                coin.GetComponent<CollectibleBase>()!.DestroyCollectible();
                break;
            case "a chest becomes openable":
                f.Game.chest!.Instantiate(new Vector3(0, 0.5f, 25), Quaternion.Identity);
                f.Run(1f);
                break;
            case "a stat upgrade":
                // The first threshold's XP raises a level, and the short run comes before the
                // click on the upgrade that level offers.
                f.Player.GainXP(f.Player.xpThresholds[0]);
                f.Run(0.1f);
                f.Game.uiManager!.LevelUp.SpeedButton.Click();
                break;
            case "a shop screen closes":
                f.Game.uiManager!.EnableSkillShop();
                f.Game.uiManager.Shops.SkillShopCloseButton.Click();
                break;
            case "the player is hit": f.Player.TakeDamage(10); break;
            case "the player levels up": f.Player.GainXP(f.Player.xpThresholds[0]); break;
        }
        Assert.True(output.CountOf(clip) > before, $"{cause}: no '{clip}' among {string.Join(", ", output.Plays.Select(p => p.Clip.Name).Distinct())}");
    }
}
