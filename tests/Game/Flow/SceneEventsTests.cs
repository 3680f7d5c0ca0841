/*
 * Checks that gameplay causes raise their scene events once, with the right numbers and in the
 * right order. Playing starts a game from a prepared save, Recorder turns the events of that scene
 * into lines of text, and the theory sets off one named cause and compares the lines. A recorder
 * hears only what is raised after it subscribes, so it has to be created after the setup and
 * before the cause. The remaining tests cover the last wave and a scene that has been left.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Flow;

public class SceneEventsTests
{
    /// <summary>Every scene event, written down in the order raised.</summary>
    private sealed class Recorder
    {
        public readonly List<string> Heard = new();

        public Recorder(SceneEvents e)
        {
            e.EnemyKilled.Add(_ => Heard.Add("EnemyKilled"));
            e.WaveStarted.Add(p => Heard.Add($"WaveStarted {p.Wave}"));
            e.WaveCleared.Add(p => Heard.Add($"WaveCleared {p.Wave} {(p.IsBossWave ? "boss" : "plain")}"));
            e.BossKilled.Add(p => Heard.Add($"BossKilled {p.Wave}"));
            // The format writes the sign out: a gain of 30 reads +30, a loss of 43 reads -43 and
            // no change reads 0.
            e.CurrencyChanged.Add(p => Heard.Add($"CurrencyChanged {p.Currency} {p.Amount} {p.Change:+0;-0;0}"));
            e.PlayerDamaged.Add(p => Heard.Add($"PlayerDamaged {p.Damage} {p.Health}"));
            e.PlayerDied.Add(_ => Heard.Add("PlayerDied"));
            e.LeveledUp.Add(p => Heard.Add($"LeveledUp {p.Level}"));
            e.ChestOpened.Add(_ => Heard.Add("ChestOpened"));
        }
    }

    // A returning player out in the open with 50 of each currency, on wave 3 of the level.
    private static GameSceneFixture Playing()
    {
        var f = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            // The expected amounts start from these 50: earning 30 gives 80, spending 5 gives 45,
            // and setting the boss resource to 7 is a change of -43.
            r.money = r.bossResource = r.diamondAmount = 50;
            // Counted from zero, so 2 is the third wave. The events carry the same count: clearing
            // this wave reports 2 and the next one starts as 3.
            r.currentWaveCount = 2;
        });
        // These frames let the scene start up before the player is moved; the later ones let the
        // game take in the new position.
        f.Run(0.2f);
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.2f);
        return f;
    }

    /// <summary>
    /// Expected events are joined with a bar, in the order raised. The player has 500 health, so a
    /// hit of 40 leaves 460, and a second hit during the invincible time adds no event. The killing
    /// hit also takes the boss resource from 50 to 0, and that change is heard before PlayerDied.
    /// </summary>
    [Theory]
    [InlineData("money earned", "CurrencyChanged Money 80 +30")]
    [InlineData("money spent", "CurrencyChanged Money 45 -5")]
    [InlineData("boss resource set", "CurrencyChanged BossResource 7 -43")]
    [InlineData("diamonds earned", "CurrencyChanged Diamond 52 +2")]
    [InlineData("a hit", "PlayerDamaged 40 460")]
    [InlineData("a hit while invincible", "PlayerDamaged 40 460")]
    [InlineData("the killing hit", "PlayerDamaged 500 0|CurrencyChanged BossResource 0 -50|PlayerDied")]
    [InlineData("one level", "LeveledUp 2")]
    [InlineData("two levels from one pickup", "LeveledUp 2|LeveledUp 3")]
    [InlineData("an enemy killed twice", "EnemyKilled")]
    [InlineData("a wave cleared, then frames go by", "WaveCleared 2 plain")]
    [InlineData("the next wave", "WaveStarted 3")]
    [InlineData("a boss killed", "BossKilled 2")]
    [InlineData("a chest touched twice", "ChestOpened")]
    public void EachCauseRaisesItsEventOnce(string cause, string expected)
    {
        using var f = Playing();
        var spawner = f.Game.enemySpawner!;
        var resources = f.Game.resourceController!;
        ChestController? chest = null;
        EnemyController? enemy = null;
        if (cause == "a chest touched twice")
        {
            chest = f.Game.chest!.Instantiate(new Vector3(0, 0.5f, 25), Quaternion.Identity).GetComponent<ChestController>();
            f.Run(1f);
        }
        if (cause == "an enemy killed twice")
        {
            // Gives the spawner time to put out an enemy; with none in the list the next line
            // would fail.
            f.Run(4f);
            enemy = spawner.spawnedEnemies[0];
        }
        // Subscribed only now, so that events raised by the setup above stay out of the list.
        var recorder = new Recorder(SceneEvents.Of(f.Scene));

        switch (cause)
        {
            case "money earned": resources.AddMoney(30); break;
            case "money spent": resources.SpendMoney(5); break;
            case "boss resource set": resources.SetBossResource(7); break;
            case "diamonds earned": resources.AddDiamond(2); break;
            case "a hit": f.Player.TakeDamage(40); break;
            case "a hit while invincible":
                f.Player.TakeDamage(40);
                f.Player.TakeDamage(40);
                break;
            case "the killing hit": f.Player.TakeDamage(500); break;
            case "one level": f.Player.GainXP(f.Player.xpThresholds[0]); break;
            // The sum of the first two thresholds crosses both in one call, and each level still
            // raises its own event, 2 before 3.
            case "two levels from one pickup": f.Player.GainXP(f.Player.xpThresholds[0] + f.Player.xpThresholds[1]); break;
            case "an enemy killed twice":
                enemy!.Die();
                enemy.Die();
                break;
            case "a wave cleared, then frames go by":
                // Makes the wave look finished without a fight: the quota is filled and no enemy
                // is alive before spawning resumes. The frames that follow would show an event
                // that is raised again on each update.
                spawner.StopSpawning();
                spawner.CurrentWave!.spawnCount = spawner.CurrentWave.waveQuota;
                spawner.enemiesAlive = 0;
                spawner.ResumeSpawning();
                f.Run(0.5f);
                break;
            case "the next wave": spawner.BeginNextWave(); break;
            case "a boss killed": spawner.BossKilled(); break;
            case "a chest touched twice":
                chest!.OpenChest();
                chest.OpenChest();
                break;
        }

        Assert.Equal(expected.Split('|'), recorder.Heard);
    }

    [Fact]
    public void TheLastWaveStartsNoOtherAndTheHudHearsWithoutAskingBack()
    {
        // The stored count lies past the end of the level, which leaves the spawner on its last
        // wave with nothing further to begin.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.currentWaveCount = 1_000; });
        f.Run(0.2f);
        var recorder = new Recorder(SceneEvents.Of(f.Scene));
        f.Game.enemySpawner!.BeginNextWave();
        Assert.Empty(recorder.Heard);

        // The counter shows the amount the event carries.
        SceneEvents.Of(f.Scene).CurrencyChanged.Invoke(new CurrencyChanged(Currency.Money, 1234, 0));
        // The event was raised by hand, so the controller's own amount is still another one and
        // the text can only come from the event.
        Assert.Equal("1.23K", f.Game.uiManager!.moneyText!.Text);
        Assert.NotEqual(1234, f.Game.resourceController!.moneyAmount);
    }

    [Fact]
    public void ANewSceneHasItsOwnEventsAndALeftSceneHearsNothing()
    {
        using var f = Playing();
        var old = SceneEvents.Of(f.Scene);
        f.Game.LoadMainScene();
        // The scene change takes effect in this step. From here on f.Scene is the new scene, which
        // is why the old events were fetched beforehand.
        f.Manager.Step(1f / 60f);
        var recorder = new Recorder(old);
        Assert.NotSame(old, SceneEvents.Of(f.Scene));
        f.Game.resourceController!.AddMoney(1);
        Assert.Empty(recorder.Heard);
    }
}
