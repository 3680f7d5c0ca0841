using System.Runtime.CompilerServices;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// What many parts of the game want to hear about, one signal per kind, owned by the scene.
/// Each is raised once per cause by the part where it happens; a source does not know its
/// listeners, and a listener does not call its source back. Payloads are structs, so a
/// raise allocates nothing.
/// </summary>
public sealed class SceneEvents
{
    private static readonly ConditionalWeakTable<Scene, SceneEvents> owners = new();

    public static SceneEvents Of(Scene scene) => owners.GetValue(scene, static _ => new SceneEvents());

    public readonly Signal<EnemyKilled> EnemyKilled = new();
    public readonly Signal<WaveStarted> WaveStarted = new();
    public readonly Signal<WaveCleared> WaveCleared = new();
    public readonly Signal<BossAppeared> BossAppeared = new();
    public readonly Signal<ArenaBossAppeared> ArenaBossAppeared = new();
    public readonly Signal<BossKilled> BossKilled = new();
    public readonly Signal<CurrencyChanged> CurrencyChanged = new();
    public readonly Signal<PlayerDamaged> PlayerDamaged = new();
    public readonly Signal<PlayerDied> PlayerDied = new();
    public readonly Signal<LeveledUp> LeveledUp = new();
    public readonly Signal<ChestOpened> ChestOpened = new();
    public readonly Signal<SkillAcquired> SkillAcquired = new();
}
