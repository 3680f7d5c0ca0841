/*
 * Copies loaded content numbers onto the scene's components and turns wave data into the list the
 * spawner plays. The ApplyTo overloads are chosen by the types of definition and component, and
 * most copy a value only when the definition gives one. Waves take a longer path: ApplyTo for the
 * spawner calls ToWaves, which resolves template names and fills a list, and ApplyRotation then
 * checks the bosses against that same list and writes the arena bosses into it. The spawner's
 * enemyKinds must therefore be set before its ApplyTo runs. Content that breaks these checks
 * throws a ContentException naming the source and the field.
 */
using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Puts the designers' numbers into the components the scene builds, as a level editor would.
/// Only the numbers a definition gives are set; the rest keep the component's starting values.
/// </summary>
public static class DefinitionWiring
{
    /// <summary>The numbers every enemy kind shares.</summary>
    public static void ApplyTo(this EnemyDefinition d, EnemyController enemy)
    {
        // The pattern tests for presence, not size: null leaves the component's own value, while a
        // given 0 is copied like other numbers.
        if (d.maxHealth is { } health) enemy.maxHealth = health;
        if (d.damage is { } hit) enemy.damage = hit;
        if (d.totalXpYield is { } xp) enemy.totalXpYield = xp;
        if (d.totalMoneyYield is { } money) enemy.totalMoneyYield = money;
    }

    public static void ApplyTo(this BigTurretNumbers d, TurretBig turret)
    {
        // Damage and burst size have no presence test, so they replace the turret's starting
        // values on every call; the four numbers below are optional.
        turret.damage = d.damage;
        turret.shotsInBurst = d.shotsInBurst;
        if (d.detectionRange is { } range) turret.detectionRange = range;
        if (d.rotationSpeed is { } turn) turret.rotationSpeed = turn;
        if (d.fireRate is { } rate) turret.fireRate = rate;
        if (d.cooldownTime is { } cool) turret.cooldownTime = cool;
    }

    /// <summary>
    /// One player definition feeds two components. This overload sets only the movement half, so
    /// the PlayerController needs a call of its own.
    /// </summary>
    public static void ApplyTo(this PlayerDefinition d, PlayerMovement movement)
    {
        if (d.movementSpeed is { } speed) movement.movementSpeed = speed;
        if (d.lockOnRange is { } range) movement.lockOnRange = range;
        if (d.smoothTurnTime is { } turn) movement.smoothTurnTime = turn;
        if (d.distanceInFront is { } front) movement.distanceInFront = front;
        if (d.raycastLength is { } ray) movement.raycastLength = ray;
        if (d.yOffset is { } y) movement.yOffset = y;
    }

    public static void ApplyTo(this PlayerDefinition d, PlayerController player)
    {
        if (d.maxHealth is { } health) player.maxHealth = health;
        if (d.berserkModeScale is { } scale) player.berserkModeScale = scale;
        if (d.berserkModeDamageMultiplier is { } multiplier) player.berserkModeDamageMultiplier = multiplier;
        if (d.berserkModeCoolDown is { } cool) player.berserkModeCoolDown = cool;
        // Copied into a new list, so a later change to the player's thresholds does not reach the
        // definition. It also replaces the old list whole, with no merging.
        player.xpThresholds = new List<int>(d.xpThresholds);
    }

    public static void ApplyTo(this GameDefinition d, GameController game)
    {
        if (d.xpYieldPerSphere is { } xp) game.xpYieldPerSphere = xp;
        if (d.coinYieldPerSphere is { } coin) game.coinYieldPerSphere = coin;
        if (d.launchForce is { } force) game.launchForce = force;
        if (d.maxDeviationX is { } x) game.maxDeviationX = x;
        if (d.maxDeviationZ is { } z) game.maxDeviationZ = z;
        if (d.reminderCoolDown is { } reminder) game.reminderCoolDown = reminder;
    }

    public static void ApplyTo(this PickupDefinition d, ResourceController counter)
    {
        if (d.onboardingHintAmount is { } amount) counter.onboardingHintAmount = amount;
        if (d.onboardingHintDelay is { } hint) counter.onboardingHintDelay = hint;
        if (d.bufferedDiamondHintDelay is { } buffered) counter.bufferedDiamondHintDelay = buffered;
    }

    /// <summary>A skill manager with the catalogue and the numbers of every skill.</summary>
    public static SkillManager ToSkillManager(this SkillDefinitions d) => new()
    {
        maxSkillLevel = d.maxSkillLevel,
        allSkills = new List<SkillSO>(d.allSkills),
        tuning = d.tuning,
    };

    /// <summary>Sets a new pickup's flight numbers and returns it.</summary>
    public static T Configure<T>(this PickupFlight flight, T pickup) where T : CollectibleBase
    {
        // The type parameter keeps the caller's concrete pickup type, so the result can be used
        // without a cast.
        if (flight.moveSpeed is { } speed) pickup.moveSpeed = speed;
        if (flight.destroyDistance is { } distance) pickup.destroyDistance = distance;
        return pickup;
    }

    /// <summary>
    /// The spawner's waves, with each group's template looked up by name, and the boss rotation
    /// checked against the kinds and given to the boss waves; an unknown name or a boss that does
    /// not fit its wave fails with the file and the field.
    /// </summary>
    public static List<Wave> ToWaves(this WaveData data, Func<string, Template?> findTemplate, EnemyKinds? kinds)
    {
        // Groups and waves keep their order from the data, because the error messages and the boss
        // rotation both address them by position.
        var waves = data.waves;
        var result = new List<Wave>(waves.Count);
        for (var w = 0; w < waves.Count; w++)
        {
            var entry = waves[w];
            var wave = new Wave { waveName = entry.waveName, isBossWave = entry.isBossWave, spawnInterval = entry.spawnInterval };
            for (var g = 0; g < entry.enemyGroups.Count; g++)
            {
                var group = entry.enemyGroups[g];
                // The path uses zero-based positions, so a bad name in the first group of the
                // third wave is reported as waves[2].enemyGroups[0].enemyPrefab.
                var template = findTemplate(group.enemyPrefab)
                    ?? throw new ContentException(data.Source, $"waves[{w}].enemyGroups[{g}].enemyPrefab", $"names no enemy template '{group.enemyPrefab}'");
                // ApplyRotation later compares this template with the one it looks up for a boss,
                // so findTemplate has to give equal results for equal names.
                wave.enemyGroups.Add(new EnemyGroup { enemyName = group.enemyName, enemyCount = group.enemyCount, enemyPrefab = template });
            }
            // Taken after the groups are in, and before ApplyRotation runs, so an arena boss set
            // there is not part of the quota.
            wave.waveQuota = wave.TotalEnemyCount();
            result.Add(wave);
        }
        // Runs last because it indexes into the finished list. Without a rotation the waves stay
        // as built and have no arena boss from here.
        if (data.bossRotation != null) ApplyRotation(data, result, findTemplate, kinds);
        return result;
    }

    /// <summary>
    /// Handles two sorts of boss. A wave boss already stands in its wave's groups and is only
    /// checked; an arena boss is written onto the wave. When kinds is null nothing can be
    /// recognised as a wave boss, so every entry takes the arena path and the checks on kinds are
    /// skipped.
    /// </summary>
    private static void ApplyRotation(WaveData data, List<Wave> waves, Func<string, Template?> findTemplate, EnemyKinds? kinds)
    {
        for (var b = 0; b < data.bossRotation!.Count; b++)
        {
            var entry = data.bossRotation[b];
            var at = $"{nameof(WaveData.bossRotation)}[{b}]";
            var template = findTemplate(entry.boss)
                ?? throw new ContentException(data.Source, at + ".boss", $"names no enemy template '{entry.boss}'");
            // Position in the rotation and position in the wave list differ; BossWaveOf converts
            // one to the other, and its result must lie within waves.
            var index = WaveData.BossWaveOf(b);
            var wave = waves[index];
            var holdsWaveBoss = kinds != null && kinds.TryGetValue(entry.boss, out var kind) && kind.isWaveBoss;
            if (holdsWaveBoss)
            {
                // Nothing is added for a wave boss, so without a matching group the block would
                // have no boss to spawn.
                if (!wave.enemyGroups.Exists(g => g.enemyPrefab == template))
                    throw new ContentException(data.Source, at + ".boss", $"'{entry.boss}' holds no group of its boss wave, waves[{index}]");
                // A non-zero reward is refused instead of ignored, since this branch never copies
                // it to the wave.
                if (entry.bossResource != 0 || entry.diamonds != 0)
                    throw new ContentException(data.Source, at, $"'{entry.boss}' drops its own reward; bossResource and diamonds are for arena bosses");
                // Skips the arena assignments, which would otherwise give the wave a second boss.
                continue;
            }
            // An arena boss is recognised by its bossName. Only a kind found in the table can fail
            // here.
            if (kinds != null && kinds.TryGetValue(entry.boss, out var arenaKind) && string.IsNullOrEmpty(arenaKind.bossName))
                throw new ContentException(data.Source, at + ".boss", $"'{entry.boss}' is neither a wave boss nor an arena boss with a bossName");
            // Finds the first group holding a wave boss, or -1. The lookup by template name works
            // because EnemyTemplates names templates by their definition ids.
            var other = wave.enemyGroups.FindIndex(g => kinds != null && g.enemyPrefab != null && kinds.TryGetValue(g.enemyPrefab.Name, out var k) && k.isWaveBoss);
            if (other >= 0)
                throw new ContentException(data.Source, $"waves[{index}].enemyGroups[{other}]", $"a wave boss in the block of arena boss '{entry.boss}'; a block has one boss");
            // Reached only when the checks above pass. If a later entry throws, ToWaves never
            // returns, so a half-applied rotation does not reach the caller.
            wave.arenaBoss = template;
            wave.arenaBossResource = entry.bossResource;
            wave.arenaBossDiamonds = entry.diamonds;
        }
    }

    /// <summary>Gives the spawner these waves, the cap and the rings.</summary>
    public static void ApplyTo(this WaveData data, EnemySpawner spawner, Func<string, Template?> findTemplate)
    {
        // Built in full before the assignment: if the data is rejected, the spawner keeps its
        // previous waves, cap and rings.
        spawner.waves = data.ToWaves(findTemplate, spawner.enemyKinds);
        spawner.maxEnemiesAllowed = data.maxEnemiesAllowed;
        // A ring's two radii are set together, so an inner radius from the data is never paired
        // with an outer one from the component.
        if (data.spawnRing is { } spawn) (spawner.spawnInnerRadius, spawner.spawnOuterRadius) = (spawn.inner, spawn.outer);
        if (data.chestRing is { } chest) (spawner.chestInnerRadius, spawner.chestOuterRadius) = (chest.inner, chest.outer);
        if (data.instantRing is { } instant) (spawner.instantInnerRadius, spawner.instantOuterRadius) = (instant.inner, instant.outer);
    }
}
