using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Bench;

/// <summary>
/// Keeps throws in the air and on the ground as a player who owns both throwables sees them:
/// he lobs a gravity grenade and a molotov into the crowd around him each at its skill's
/// cooldown (with the skills' numbers at their first level), and a launcher standing in the
/// crowd lobs an enemy grenade at him as often, the three a third of the cooldown apart. Thrown
/// between frames, outside the timing; the flights, pulls, fires, burns and blasts run inside it.
/// </summary>
internal sealed class Throws
{
    /// <summary>
    /// The one row that throws: the skills are judged at 500 with every skill on, and a pull
    /// heaps hundreds of a bigger crowd into one pile, which the other rows (a crowd with the
    /// usual bullets) are not about.
    /// </summary>
    public static readonly Case Row = new(500, 0);

    private const float Near = 4f, Far = 14f;

    private readonly BenchWorld world;
    private readonly RandomSource random;
    private readonly GrenadeLauncher grenades, molotovs, enemy;
    private readonly int every;
    private int frame;

    public Throws(BenchWorld world, RandomSource random)
    {
        this.world = world;
        this.random = random;
        var player = world.Player;
        grenades = player.grenadeLauncher ?? throw new InvalidOperationException("The player has no grenade launcher.");
        molotovs = player.molotovLauncher ?? throw new InvalidOperationException("The player has no molotov launcher.");
        var skills = world.Game.skillManager!;
        foreach (var skill in new[] { SkillSO.SkillEnum.GravityBomb, SkillSO.SkillEnum.Molotov })
            skills.ActivateSkill(skills.GetSkillByEnum(skill) ?? throw new InvalidOperationException($"The catalogue has no {skill}."));
        every = Every(skills);
        var stand = world.Scene.CreateObject("EnemyThrower", BenchWorld.PlayerSpot + new Vector3(12f, 0f, 0f));
        enemy = stand.AddComponent(new GrenadeLauncher { grenadePrefab = grenades.grenadePrefab, explosionField = grenades.explosionField });
    }

    /// <summary>Rounds of throws the crowd settles through before measuring.</summary>
    public const int SettleRounds = 4;

    public int SettleFrames => SettleRounds * every;

    /// <summary>
    /// The settling time of a row that throws: the rows that do not settle as long, so that their
    /// crowds stand where they stood when every row threw.
    /// </summary>
    public static int SettleFramesFor(SkillManager skills) => SettleRounds * Every(skills);

    private static int Every(SkillManager skills) => Math.Max(3, (int)(skills.CoolDown(skills.tuning.gravityBombCoolDown) * 60f));

    /// <summary>Called between frames.</summary>
    public void Tick()
    {
        var phase = frame++ % every;
        var skills = world.Game.skillManager!;
        var center = world.Player.Transform.Position;
        if (phase == 0)
        {
            var bomb = ThrowNumbers.GravityBomb(skills);
            grenades.Launch(Around(center), bomb.radius, bomb.damage, false);
        }
        else if (phase == every / 3)
        {
            var molotov = ThrowNumbers.Molotov(skills);
            molotovs.Launch(Around(center), molotov.radius, molotov.damage, false);
        }
        else if (phase == 2 * every / 3) enemy.Launch(new Vector3(center.X, 0f, center.Z), 5f, 25f, true);
    }

    private Vector3 Around(Vector3 center)
    {
        var angle = random.Range(0f, MathF.Tau);
        var r = random.Range(Near, Far);
        return new Vector3(center.X + MathF.Sin(angle) * r, 0f, center.Z + MathF.Cos(angle) * r);
    }
}
