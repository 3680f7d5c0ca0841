/*
 * Tests the drone skill inside a whole game scene: its flight, its choice of target, the timing of
 * its bursts, its growth with levels and bonuses, and its return from a saved record. DroneScene
 * sets up the scene, grants skills, places targets and steps the game in fixed frames, reading the
 * fired shots after each step. A test usually places its enemies first and takes the drone last,
 * so that aiming starts at a known moment. Timings are then compared within a few frames, since a
 * wait can only end on a frame.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Burrow.Tests.Game.Weapons;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>
/// The game scene of a returning player standing in the base (no waves come), with the drone's
/// bullets written down as they are fired.
/// </summary>
internal sealed class DroneScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameSceneFixture Fixture;
    private readonly ShotRecorder? shots;

    /// <param name="recordShots">Write down the shots fired; without it nothing is read between frames.</param>
    public DroneScene(Dictionary<int, int>? saved = null, bool recordShots = true)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            // The record gets its own copy, so levels taken in this scene don't alter the caller's
            // dictionary.
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        });
        // Steps the scene a little before the recorder is attached, so tests begin with the player
        // and skills already in place.
        Fixture.Run(0.05f);
        if (!recordShots) return;
        shots = new ShotRecorder(Scene);
    }

    /// <summary>The shots fired so far, when recorded.</summary>
    public List<FiredShot> Shots => shots?.Shots ?? throw new InvalidOperationException("This drone scene records no shots.");

    public Scene Scene => Fixture.Scene;
    public SkillManager Skills => Fixture.Game.skillManager!;
    public ActiveSkillHolder Holder => Fixture.Player.activeSkillHolder!;
    /// <summary>
    /// Finds the drone even while it is switched off, which lets tests read its position and place
    /// enemies around it before taking the skill.
    /// </summary>
    public DroneSkill Drone => Holder.GetSkill<DroneSkill>(out var d) ? d! : throw new InvalidOperationException("The player has no drone.");

    public void Take(SkillEnum skill, int times = 1)
    {
        // Fails at the first refused take, so a test can't go on at a lower level than it asked
        // for. Zero times takes nothing, which the growth rows use.
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    /// <summary>A body the drone can lock on to: a collider with the enemy tag.</summary>
    public SceneObject Enemy(Vector3 at, string tag = Tags.Enemy)
    {
        var o = Scene.CreateObject("Target", at);
        o.Tag = tag;
        o.Layer = GameLayers.Enemy;
        o.AddComponent(new SphereCollider { Radius = 0.5f });
        // Makes the new collider visible to physics queries at once, without waiting for a frame.
        Scene.Physics.SyncTransforms();
        return o;
    }

    /// <summary>Where the drone hangs with the player still in the base.</summary>
    public Vector3 DroneAt => Drone.dronePrefab!.Position;

    /// <summary>
    /// Rounds up to whole frames, but first takes off a thousandth so that float error adds none:
    /// 0.51 s is 30.6 and gives 31 frames, while a product of 33.0001 gives 33 and not 34.
    /// </summary>
    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Fixture.Manager.Step(Frame);
            // Read after every step, because a later reading would find the bullet already moved
            // from where it was fired.
            shots?.Read();
        }
    }

    /// <summary>
    /// Runs frame by frame up to the given seconds until a shot is fired, and answers where it
    /// left from and how fast, read in the frame of the shot, before the bullet has moved.
    /// </summary>
    public (Vector3 From, Vector3 Velocity)? FirstShot(float seconds)
    {
        // Stops at the first shot or when the frames run out, so 1 s means at most 60 frames. If a
        // shot was recorded earlier, no frame runs and that one is answered.
        for (var i = 0; i < seconds * 60f && Shots.Count == 0; i++) Frames(1);
        if (Shots.Count == 0) return null;
        return (Shots[0].From, Shots[0].Velocity);
    }

    public void Dispose() => Fixture.Dispose();
}

public class DroneSkillTests
{
    [Fact]
    public void The_drone_waits_under_the_player_switched_off_until_it_is_taken()
    {
        using var d = new DroneScene();
        var drone = d.Drone;
        Assert.False(drone.SceneObject.ActiveSelf);
        Assert.False(drone.dronePrefab!.SceneObject.ActiveInHierarchy);

        d.Take(SkillEnum.Drone);

        Assert.True(d.Holder.IsSkillActive<DroneSkill>());
        // It flies on its own now, and stays up when the skill is switched off.
        Assert.Null(drone.dronePrefab.Parent);
        d.Holder.DeactivateAllSkills();
        Assert.True(drone.dronePrefab.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_drone_closes_a_twentieth_of_the_way_to_its_spot_above_the_players_left_each_frame()
    {
        using var d = new DroneScene();
        d.Take(SkillEnum.Drone);
        var goal = d.Fixture.Player.Transform.Position + new Vector3(-2f, 3f, 0f);
        // Starts the drone 4 up and 10 along from its goal. One frame leaves 95 % of that offset,
        // so 3.8 and 9.5 are expected below.
        d.Drone.dronePrefab!.Position = goal + new Vector3(0f, 4f, 10f);

        d.Frames(1);

        Assert.True(Vector3.Distance(goal + new Vector3(0f, 3.8f, 9.5f), d.DroneAt) < 1e-3f, $"at {d.DroneAt}");
        // After 600 more frames the remaining offset, 0.95 to the 601st power of the start, is far
        // below the tolerance.
        d.Frames(600);
        Assert.True(Vector3.Distance(goal, d.DroneAt) < 1e-3f, $"settles at {d.DroneAt}, not {goal}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_burst_is_three_shots_a_tenth_apart_after_half_a_second_of_aim_then_the_plain_cooldown(float timeScale)
    {
        using var d = new DroneScene();
        d.Scene.Clock.TimeScale = timeScale;
        // The cooldown bonus shortens the drone's cooldown once, through its growth, and not again in the wait.
        d.Take(SkillEnum.ReduceCoolDown);
        // The target stands ready before the drone is taken, so the aim can be timed from the
        // moment of taking.
        d.Enemy(d.DroneAt + new Vector3(0f, -6f, 5f));
        d.Take(SkillEnum.Drone);
        // The base cooldown of 5 s times 0.8 for one bonus level gives 4 s. A second shortening in
        // the wait would show up as a gap between bursts that is too small.
        var coolDown = d.Drone.coolDown;
        Assert.Equal(4f, coolDown, 4);
        var aimFrom = d.Scene.Clock.Time;

        // Aim and burst take 0.8 s, so two bursts with the cooldown between them end near 5.6 s of
        // game time. Twice that leaves room for six shots, and dividing by the time scale turns it
        // into real seconds.
        d.Run(2f * (0.8f + coolDown + 0.8f) / timeScale);

        // Shot times are in scaled time, where one frame at half speed is only 1/120 s, so the
        // tolerances shrink with it.
        var frame = DroneScene.Frame * timeScale;
        Assert.True(d.Shots.Count >= 6, $"{d.Shots.Count} shots");
        Near(0.5, d.Shots[0].Time - aimFrom, 2 * frame, "aim");
        Near(0.1, d.Shots[1].Time - d.Shots[0].Time, frame, "second shot");
        Near(0.1, d.Shots[2].Time - d.Shots[1].Time, frame, "third shot");
        // The last shot's gap, the cooldown, a frame's search, the aim.
        Near(0.1 + coolDown + 0.5, d.Shots[3].Time - d.Shots[2].Time, 4 * frame, "next burst");
        Near(0.1, d.Shots[4].Time - d.Shots[3].Time, frame, "second burst's second shot");
        // The clock of the waits is the scaled one.
        Near((d.Shots[3].Time - d.Shots[2].Time) / timeScale, d.Shots[3].RealTime - d.Shots[2].RealTime, 1e-3 / timeScale, "real time");
    }

    /// <summary>
    /// Level one needs 0.5 s of aim and 0.3 s of burst, so the run of 1.1 s ends in the cooldown. A
    /// burst that was too long would still be seen in the last 0.3 s, and the next burst is too far
    /// off to add shots.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 10)]
    [InlineData(5, 10)]
    public void Each_drone_level_lengthens_the_burst_up_to_the_longest(int level, int shots)
    {
        using var d = new DroneScene();
        d.Enemy(d.DroneAt + new Vector3(0f, -6f, 5f));
        d.Take(SkillEnum.Drone, level);

        // The aim, the burst and a little more, well short of the cooldown.
        d.Run(0.5f + shots * 0.1f + 0.3f);

        Assert.Equal(shots, d.Shots.Count);
        Assert.True(d.Drone.isOnCoolDown);
    }

    [Fact]
    public void Nothing_is_fired_while_time_stands_still()
    {
        using var d = new DroneScene();
        d.Enemy(d.DroneAt + new Vector3(0f, -6f, 5f));
        d.Take(SkillEnum.Drone);
        // Uses up 0.3 s of the half second of aim before the pause.
        d.Run(0.3f);
        d.Fixture.Game.Pause.Hold(PauseReason.LevelUpScreen);

        d.Run(3f);
        Assert.Empty(d.Shots);

        d.Fixture.Game.Pause.Release(PauseReason.LevelUpScreen);
        // With 0.2 s of aim left, the shots fall near 0.2, 0.3 and 0.4 s after the release. Had
        // the aim started over, three shots would not fit in this half second.
        d.Run(0.5f);
        Assert.Equal(3, d.Shots.Count);
    }

    [Fact]
    public void A_target_lost_after_the_first_shot_ends_the_burst_and_the_cooldown_shortened_by_the_bonus_counts_real_time()
    {
        using var d = new DroneScene();
        d.Take(SkillEnum.ReduceCoolDown);
        var target = d.Enemy(d.DroneAt + new Vector3(0f, -6f, 5f));
        d.Take(SkillEnum.Drone);
        d.Scene.Clock.TimeScale = 0.5f;
        while (d.Shots.Count == 0) d.Frames(1);
        target.Destroy();
        // One frame lets the drone notice the loss, and its wait is timed from there.
        d.Frames(1);
        var lostAt = d.Scene.Clock.UnscaledTime;
        // A new target is in reach before the wait ends, so the next shot depends on the wait and
        // the aim alone.
        d.Enemy(d.DroneAt + new Vector3(0f, -6f, 4f));
        // The bonus counts twice here: coolDown already holds its growth step, and the wait after
        // a lost target is cut by the percentage as well. That differs from the wait after a full
        // burst.
        var wait = d.Drone.coolDown * (1f - d.Skills.reducedCoolDownPercentage);

        while (d.Shots.Count < 2) d.Frames(1);

        Assert.True(d.Drone.isShooting || d.Drone.isOnCoolDown);
        // The shortened wait in real time, then half a scaled second of aim.
        Near(wait + 0.5 / 0.5, d.Shots[1].RealTime - lostAt, 3 * DroneScene.Frame, "next burst after the lost one");
    }

    /// <summary>
    /// Distances from the drone are about 9.2 and 6.8 in the first row, and 6.3 for the dead body
    /// against 8.5 for the living enemy in the second. The last target is 10.8 away, so even its
    /// 0.5 radius leaves it outside ten.
    /// </summary>
    public static TheoryData<string, Vector3[], string[], int> Layouts => new()
    {
        // name, offsets from the drone, tags, index of the one shot at (-1: none)
        { "the nearer of two", new[] { new Vector3(0, -6, 7), new Vector3(1, -6, 3) }, new[] { Tags.Enemy, Tags.Enemy }, 1 },
        { "a dead body is passed over", new[] { new Vector3(0, -6, 2), new Vector3(0, -6, 6) }, new[] { Tags.Dead, Tags.Enemy }, 1 },
        { "out of reach", new[] { new Vector3(0, -6, 9) }, new[] { Tags.Enemy }, -1 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_drone_shoots_the_nearest_enemy_within_ten_straight_at_it(string layout, Vector3[] offsets, string[] tags, int expected)
    {
        using var d = new DroneScene();
        var targets = new SceneObject[offsets.Length];
        for (var i = 0; i < offsets.Length; i++) targets[i] = d.Enemy(d.DroneAt + offsets[i], tags[i]);
        d.Take(SkillEnum.Drone);

        // One second covers the half second of aim with room to spare, so no shot by then means
        // that no target was accepted.
        var shot = d.FirstShot(1f);
        var firePoint = d.Drone.firePoint!.Position;

        if (expected < 0)
        {
            Assert.Null(shot);
            return;
        }
        var (from, velocity) = shot!.Value;
        // The direction is taken from the bullet's own start rather than from the drone's centre,
        // since the two lines differ at such short range.
        var toTarget = Vector3.Normalize(targets[expected].Transform.Position - from);
        Assert.True(Vector3.Distance(toTarget * DroneSkill.BulletSpeed, velocity) < 1e-2f, $"{layout}: flies {velocity}, not at the target");
        Assert.True(Vector3.Distance(firePoint, from) < 0.5f, $"{layout}: leaves from {from}, not the muzzle at {firePoint}");
    }

    /// <summary>
    /// Both enemies are about 7.3 from the drone, so distance can't decide between them. The test
    /// runs a query of its own with the drone's search radius to learn which comes first.
    /// </summary>
    [Fact]
    public void Of_two_enemies_at_one_distance_the_first_the_query_finds_is_shot()
    {
        using var d = new DroneScene();
        var left = d.Enemy(d.DroneAt + new Vector3(-3f, -6f, 3f));
        var right = d.Enemy(d.DroneAt + new Vector3(3f, -6f, 3f));
        var found = new Collider[1024];
        var count = d.Scene.Physics.OverlapSphere(d.DroneAt, DroneSkill.SearchRadius, found, Layers.Mask(GameLayers.Enemy));
        // The buffer is longer than the result, hence the null check, and colliders other than
        // these two are passed over.
        var first = Array.Find(found, c => c != null && (c.SceneObject == left || c.SceneObject == right))!.SceneObject;
        Assert.True(count >= 2);
        d.Take(SkillEnum.Drone);

        // Long enough to pick a target but well short of the first shot, so the choice is read
        // from aimTarget.
        d.Run(0.1f);

        Assert.Same(first.Transform, d.Drone.aimTarget);
    }

    /// <summary>
    /// Each step multiplies damage by 1.2 and cooldown by 0.8, whether it comes from the drone's
    /// own level or a bonus level. Three steps give 25 x 1.728 = 43.2, held as 43, and 5 x 0.512 =
    /// 2.56 s, which is why the third and last rows agree.
    /// </summary>
    public static TheoryData<int, int, int, int, float> Growth => new()
    {
        // drone, cooldown bonus and damage bonus levels -> damage, cooldown
        { 1, 0, 0, 25, 5f },
        { 2, 0, 0, 30, 4f },
        { 4, 0, 0, 43, 2.56f },
        { 1, 1, 0, 30, 4f },
        { 1, 0, 1, 30, 4f },
        { 2, 1, 1, 43, 2.56f },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void The_drone_grows_a_step_per_level_of_its_own_past_the_first_and_per_bonus_level(int drone, int coolDownBonus, int damageBonus, int damage, float coolDown)
    {
        using var d = new DroneScene();
        d.Take(SkillEnum.Drone);
        d.Take(SkillEnum.Drone, drone - 1);
        d.Take(SkillEnum.ReduceCoolDown, coolDownBonus);
        d.Take(SkillEnum.WeaponMaster, damageBonus);
        // A duration bonus is no growth of the drone's.
        d.Take(SkillEnum.AbilityDuration);

        Assert.Equal(damage, d.Drone.damage);
        Assert.Equal(coolDown, d.Drone.coolDown, 4);
    }

    [Fact]
    public void A_bullet_carries_the_damage_bonus_truncated()
    {
        using var d = new DroneScene();
        d.Enemy(d.DroneAt + new Vector3(0f, -6f, 5f));
        d.Take(SkillEnum.Drone);
        // Set directly rather than through a skill, so the drone doesn't grow and its own damage
        // stays 25. The bullet then carries 25 x 1.3 = 32.5, cut to 32.
        d.Skills.totalDamageIncreasePercentage = 0.3f;

        // Ends after the first shot at about 0.5 s and before the second at 0.6 s, as
        // Assert.Single needs.
        d.Run(0.55f);

        Assert.Equal(25, d.Drone.damage);
        Assert.Equal(32, Assert.Single(d.Shots).Damage);
    }

    public static TheoryData<string, (SkillEnum Skill, int Times)[]> Sequences => new()
    {
        { "bonus before, between and after", new[] { (SkillEnum.WeaponMaster, 1), (SkillEnum.Drone, 1), (SkillEnum.WeaponMaster, 1) } },
        { "every bonus before the drone", new[] { (SkillEnum.ReduceCoolDown, 2), (SkillEnum.WeaponMaster, 1), (SkillEnum.Drone, 2) } },
        { "drone levels around the bonuses", new[] { (SkillEnum.Drone, 1), (SkillEnum.ReduceCoolDown, 1), (SkillEnum.Drone, 1), (SkillEnum.WeaponMaster, 2) } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_restart_gives_the_drone_it_had_in_play_in_whatever_order_the_record_lists_the_skills(string name, (SkillEnum Skill, int Times)[] sequence)
    {
        int damage;
        float coolDown;
        Dictionary<int, int> saved;
        using (var play = new DroneScene())
        {
            foreach (var (skill, times) in sequence) play.Take(skill, times);
            (damage, coolDown) = (play.Drone.damage, play.Drone.coolDown);
            saved = play.Fixture.Stored.savedSkillLevelDictionary;
        }
        // The same levels are restored in ascending and descending key order. This relies on a
        // dictionary that is only added to being read back in insertion order, which the scene's
        // copy keeps too.
        foreach (var order in new[] { saved.OrderBy(e => e.Key), saved.OrderByDescending(e => e.Key) })
        {
            using var restored = new DroneScene(order.ToDictionary(e => e.Key, e => e.Value));
            Assert.True(restored.Holder.IsSkillActive<DroneSkill>(), name);
            Assert.Equal(damage, restored.Drone.damage);
            // Compared without a tolerance, so a restart must reach the very same float as play
            // did.
            Assert.Equal(coolDown, restored.Drone.coolDown);
        }
    }

    [Fact]
    public void A_drone_switched_off_and_on_listens_to_each_bonus_once()
    {
        using var d = new DroneScene();
        d.Take(SkillEnum.Drone);
        // The listener counts with the drone on are the baseline. A subscription left behind, or
        // made twice, would raise them after the off and on cycle.
        int cool = d.Skills.OnCoolDownsDecreased.Count, hurt = d.Skills.OnDamageIncreased.Count, longer = d.Skills.OnDurationsIncreased.Count;

        d.Holder.DeactivateSkill<DroneSkill>();
        Assert.Equal(cool - 1, d.Skills.OnCoolDownsDecreased.Count);
        Assert.Equal(hurt - 1, d.Skills.OnDamageIncreased.Count);
        d.Holder.ActivateSkill<DroneSkill>();

        Assert.Equal(cool, d.Skills.OnCoolDownsDecreased.Count);
        Assert.Equal(hurt, d.Skills.OnDamageIncreased.Count);
        Assert.Equal(longer, d.Skills.OnDurationsIncreased.Count);
    }

    /// <summary>
    /// The extra 0.0001 s absorbs rounding in the recorded times when a difference lies right on
    /// the tolerance.
    /// </summary>
    private static void Near(double expected, double actual, double tolerance, string what) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance + 1e-4, $"{what}: {actual:F4} s, expected {expected:F4} s (within {tolerance:F4})");
}
