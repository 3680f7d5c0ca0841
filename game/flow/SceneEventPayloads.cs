using System.Numerics;

namespace Game;

/// <summary>An enemy died, where it fell.</summary>
public readonly record struct EnemyKilled(EnemyController Enemy, Vector3 Position);

/// <summary>A wave (counted from 0) began: the run's first once spawning starts, then each next one.</summary>
public readonly record struct WaveStarted(int Wave);

/// <summary>Every enemy of the wave (counted from 0) is dead and its chest is placed.</summary>
public readonly record struct WaveCleared(int Wave, bool IsBossWave);

/// <summary>A boss came into play, climbing out of the ground.</summary>
public readonly record struct BossAppeared(EnemyController Boss);

/// <summary>A boss was placed on the arena outside the base.</summary>
public readonly record struct ArenaBossAppeared(ArenaBoss Boss);

/// <summary>A boss of the current wave (counted from 0) died.</summary>
public readonly record struct BossKilled(int Wave);

public enum Currency { Money, BossResource, Diamond }

/// <summary>
/// A currency now holds <see cref="Amount"/>, <see cref="Change"/> more than before. A change
/// of 0 is the amount as it stands when the counter starts.
/// </summary>
public readonly record struct CurrencyChanged(Currency Currency, int Amount, int Change);

/// <summary>
/// The player lost <see cref="Damage"/> health and has <see cref="Health"/> left; <see cref="From"/>
/// is where the hit came from, when its source is known.
/// </summary>
public readonly record struct PlayerDamaged(int Damage, int Health, Vector3? From = null);

/// <summary>The player's health reached 0 here; the run is lost.</summary>
public readonly record struct PlayerDied(Vector3 Position);

/// <summary>The player reached this level.</summary>
public readonly record struct LeveledUp(int Level);

/// <summary>The player opened a reward chest here.</summary>
public readonly record struct ChestOpened(Vector3 Position);

/// <summary>The player took a skill, now at this level (1 for a new one); restoring saved skills raises nothing.</summary>
public readonly record struct SkillAcquired(SkillSO Skill, int Level);
