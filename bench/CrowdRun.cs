using System.Diagnostics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Bench;

/// <summary>One crowd size: build the scene, fill it, warm it up, then time each frame.</summary>
internal static class CrowdRun
{
    public static string Description =>
        $"the game's enemy templates ({Crowd.MixText()}) on a ring {Crowd.InnerRadius}-{Crowd.OuterRadius} m around the player, " +
        $"chasing him; each made very tough ({Crowd.Toughness:N0} health, more than the whole run's shots) and healed back to it between frames, and bombers never light their barrels, so none dies and the crowd keeps its size; " +
        "the level's own spawner is switched off";

    private const int CensusEvery = 20;
    public const int ExtraHealth = 9000;

    public sealed record Result(Case Case, FrameStats Frames, double BytesPerFrame, int Gen0, Census Census, double StormShotsPerFrame, double LoadMilliseconds);

    /// <summary>
    /// A throwaway run before the first measured size, so that its figures are not those of
    /// code still waiting for the optimising compiler.
    /// </summary>
    /// <returns>How long the first (cold) load of the game scene took.</returns>
    public static double Prime(Options options)
    {
        var (world, storm, throws, crowd) = Fill(new Case(200, 200), options, withThrows: true);
        using (world)
        {
            for (var i = 0; i < options.PrimeFrames; i++)
            {
                world.Step();
                crowd.Mend();
                storm?.TopUp();
                throws?.Tick();
            }
            return world.LoadMilliseconds;
        }
    }

    public static Result Measure(Case run, Options options)
    {
        var (world, storm, throws, crowd) = Fill(run, options, withThrows: run == Throws.Row);
        using var _ = world;
        var size = run.Enemies;
        for (var i = 0; i < options.WarmupFrames; i++)
        {
            world.Step();
            world.HoldPlayer();
            crowd.Mend();
            storm?.TopUp();
            throws?.Tick();
        }
        storm?.ResetCounts();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var frames = new FrameStats(options.MeasuredFrames);
        var census = new Census();
        var gen0 = GC.CollectionCount(0);
        long bytes = 0;
        BenchEvents.Log.MeasureStart(size);
        for (var i = 0; i < options.MeasuredFrames; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            world.Step();
            var elapsed = Stopwatch.GetElapsedTime(t0);
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            frames.Add(elapsed.TotalMilliseconds);
            // Between frames, outside the timing and the allocation sums; the census before the
            // top-up, so it counts the bullets that lasted through the frame.
            world.HoldPlayer();
            crowd.Mend();
            if (i % CensusEvery == CensusEvery - 1) census.Take(world.Scene);
            storm?.TopUp();
            throws?.Tick();
        }
        BenchEvents.Log.MeasureStop(size);
        gen0 = GC.CollectionCount(0) - gen0;
        if (world.Player.isDead) throw new InvalidOperationException($"The player died during the {run.Label} run; the figures would be of an empty field.");
        return new Result(run, frames, (double)bytes / options.MeasuredFrames, gen0, census, storm?.FiredPerFrame ?? 0, world.LoadMilliseconds);
    }

    private static (BenchWorld, Storm?, Throws?, Crowd.Mender) Fill(Case run, Options options, bool withThrows)
    {
        var size = run.Enemies;
        var world = new BenchWorld(options.Seed);
        if (options.Serial) world.Scene.Navigation.Workers = null;
        var player = world.Player;
        // Enough for the run, yet small enough that the health counter's text comes from the
        // cache of small numbers, as it does in play.
        player.IncreaseMaxHealthByAmount(ExtraHealth);
        // The last rifle of the line-up: fans of three in bursts of two, the most bullets in the air.
        var weapon = player.playerWeaponController!;
        for (var i = 1; i < weapon.rifles.Count; i++) weapon.UpgradeRifle();
        // The drone fights beside him, as it would for a player who bought it.
        var skills = world.Game.skillManager ?? throw new InvalidOperationException("The game scene has no skill manager.");
        var drone = skills.GetSkillByEnum(SkillSO.SkillEnum.Drone) ?? throw new InvalidOperationException("The catalogue has no drone.");
        skills.ActivateSkill(drone);
        if (player.activeSkillHolder?.IsSkillActive<DroneSkill>() != true) throw new InvalidOperationException("The drone did not start.");
        Turrets(world, skills);
        AtHighestLevel<ForceFieldSkill>(world, skills, SkillSO.SkillEnum.ForceField);
        AtHighestLevel<BoomerangSkill>(world, skills, SkillSO.SkillEnum.Boomerang);
        AtHighestLevel<CloneSkill>(world, skills, SkillSO.SkillEnum.Clone);
        AtHighestLevel<SpinnerSkill>(world, skills, SkillSO.SkillEnum.Spinner);
        AtHighestLevel<LaserSkill>(world, skills, SkillSO.SkillEnum.Laser);
        AtHighestLevel<MineSkill>(world, skills, SkillSO.SkillEnum.Mine);
        AtHighestLevel<LightningSkill>(world, skills, SkillSO.SkillEnum.Lightning);
        var random = new RandomSource(options.Seed * 7919 + size);
        Crowd.SpawnEnemies(world, size, random);
        var crowd = Crowd.Mending(world);
        Crowd.ScatterPickups(world, size / 5, random);
        var storm = run.Bullets > 0 ? new Storm(world, run.Bullets, random) : null;
        var throws = withThrows ? new Throws(world, random) : null;
        // The storm builds up over one bullet life, so that the shots do not all time out together.
        world.SettleCrowd(share =>
        {
            crowd.Mend();
            throws?.Tick();
            storm?.TopUp((int)(share * run.Bullets));
        });
        // Pulls draw the crowd in closer than it stands without them, and fires set it burning:
        // a few rounds of throws let the shots, hits and contacts grow to what that fight needs.
        // The rows without throws settle as long.
        var settle = throws?.SettleFrames ?? Throws.SettleFramesFor(skills);
        for (var i = 0; i < settle; i++)
        {
            world.Step();
            world.HoldPlayer();
            crowd.Mend();
            throws?.Tick();
            storm?.TopUp();
        }
        return (world, storm, throws, crowd);
    }

    /// <summary>
    /// An active skill taken up to its highest level, as a player who bought every step would
    /// have it: the force field at its widest, five boomerangs a throw, the spinner's ring of seven blades.
    /// </summary>
    private static T AtHighestLevel<T>(BenchWorld world, SkillManager skills, SkillSO.SkillEnum skill) where T : ActiveSkillBase
    {
        var definition = skills.GetSkillByEnum(skill) ?? throw new InvalidOperationException($"The catalogue has no {skill}.");
        for (var i = 0; i < skills.MaxLevelOf(definition); i++) skills.ActivateSkill(definition);
        if (world.Player.activeSkillHolder?.GetSkill<T>(out var on) != true || !on!.SceneObject.ActiveSelf) throw new InvalidOperationException($"The {skill} skill did not start.");
        return on;
    }

    /// <summary>The turret skill at its highest level with every turret it may stand at once set down around him.</summary>
    private static void Turrets(BenchWorld world, SkillManager skills)
    {
        var skill = AtHighestLevel<TurretSkill>(world, skills, SkillSO.SkillEnum.Turret);
        for (var i = 1; i < skills.tuning.turretMaxStanding; i++) skill.SpawnTurret();
    }
}
