/*
 * Brings a progress record's numbers, death position and collections back to values the game can
 * use, changing the record in place and adding one line to the caller's list per correction.
 * SaveManager runs Clamp when it is created, on a loaded or a preset record alike. Clamp handles
 * the plain fields itself through AtLeastZero and Within, then hands the two collections to
 * ClampSkills and ClampTurrets. A second pass over a corrected record changes and notes nothing.
 */
using Burrow.Engine.Storage;

namespace Game;

public partial class SaveManager
{
    public partial class SaveData : ICheckedRecord
    {
        /// <summary>
        /// Levels and counts within what the data can define, amounts never below 0, the death
        /// position finite. Each change is noted with the field's name.
        /// </summary>
        public void Clamp(List<string> changes)
        {
            // Amounts have no upper limit: -5 becomes 0 and is noted as "money -5 to 0", while a
            // large balance stays.
            money = AtLeastZero(changes, nameof(money), money);
            bossResource = AtLeastZero(changes, nameof(bossResource), bossResource);
            diamondAmount = AtLeastZero(changes, nameof(diamondAmount), diamondAmount);
            currentXp = AtLeastZero(changes, nameof(currentXp), currentXp);
            resourceInvested = AtLeastZero(changes, nameof(resourceInvested), resourceInvested);
            resourceInvestedInHiddenTurret1 = AtLeastZero(changes, nameof(resourceInvestedInHiddenTurret1), resourceInvestedInHiddenTurret1);
            resourceInvestedInHiddenTurret2 = AtLeastZero(changes, nameof(resourceInvestedInHiddenTurret2), resourceInvestedInHiddenTurret2);
            resourceInvestedInHiddenTurret3 = AtLeastZero(changes, nameof(resourceInvestedInHiddenTurret3), resourceInvestedInHiddenTurret3);
            resourceInvestedInPassiveAbilityShop = AtLeastZero(changes, nameof(resourceInvestedInPassiveAbilityShop), resourceInvestedInPassiveAbilityShop);

            playerLevel = Within(changes, nameof(playerLevel), playerLevel, ContentLimits.MaxLevel);
            healthUpgradeLevel = Within(changes, nameof(healthUpgradeLevel), healthUpgradeLevel, ContentLimits.MaxLevel);
            damageUpgradeLevel = Within(changes, nameof(damageUpgradeLevel), damageUpgradeLevel, ContentLimits.MaxLevel);
            speedUpgradeLevel = Within(changes, nameof(speedUpgradeLevel), speedUpgradeLevel, ContentLimits.MaxLevel);
            // One below MaxWaves, because the count starts at 0 and the last wave is MaxWaves - 1.
            currentWaveCount = Within(changes, nameof(currentWaveCount), currentWaveCount, ContentLimits.MaxWaves - 1);
            onboardingProgress = Within(changes, nameof(onboardingProgress), onboardingProgress, ContentLimits.MaxCount);
            buildingIndex = Within(changes, nameof(buildingIndex), buildingIndex, ContentLimits.MaxCount);
            // Each unit comes back as a pickup at the start.
            resourceDroppedOnDeath = Within(changes, nameof(resourceDroppedOnDeath), resourceDroppedOnDeath, ContentLimits.MaxCount);
            pumpedResourceCount = Within(changes, nameof(pumpedResourceCount), pumpedResourceCount, ContentLimits.MaxCount);
            // Past the line-up's end the last rifle is taken.
            rifleIndex = Within(changes, nameof(rifleIndex), rifleIndex, ContentLimits.MaxCount);

            // One NaN or infinite coordinate resets all three, since the remaining two no longer
            // name a place.
            if (!float.IsFinite(playerDeathPosition.x) || !float.IsFinite(playerDeathPosition.y) || !float.IsFinite(playerDeathPosition.z))
            {
                // Noted before the reset, while the fields still hold the old coordinates.
                changes.Add($"{nameof(playerDeathPosition)} ({playerDeathPosition.x}, {playerDeathPosition.y}, {playerDeathPosition.z}) to (0, 0, 0)");
                playerDeathPosition = default;
            }

            ClampSkills(changes);
            ClampTurrets(changes);
        }

        /// <summary>
        /// Replaces a null dictionary so later readers can index it, and limits each level. Skill
        /// identifiers are not checked: an entry with an unknown key stays.
        /// </summary>
        private void ClampSkills(List<string> changes)
        {
            if (savedSkillLevelDictionary == null)
            {
                changes.Add($"{nameof(savedSkillLevelDictionary)} null to empty");
                savedSkillLevelDictionary = new();
                return;
            }
            // Walks a copied array, so that writing a level back does not touch the collection
            // being enumerated.
            foreach (var (skill, level) in savedSkillLevelDictionary.ToArray())
            {
                var field = $"{nameof(savedSkillLevelDictionary)}[{skill}]";
                var clamped = Within(changes, field, level, ContentLimits.MaxLevel);
                if (clamped != level) savedSkillLevelDictionary[skill] = clamped;
            }
        }

        // Hidden turrets are numbered 1 to 3, each unlocked once.
        private void ClampTurrets(List<string> changes)
        {
            if (unlockedHiddenTurretIndexes == null)
            {
                changes.Add($"{nameof(unlockedHiddenTurretIndexes)} null to empty");
                unlockedHiddenTurretIndexes = new();
                return;
            }
            // Keeps the first occurrence of each valid number in its stored order: [2, 5, 2, 1]
            // becomes [2, 1].
            var kept = new List<int>(3);
            foreach (var index in unlockedHiddenTurretIndexes)
                if (index is >= 1 and <= 3 && !kept.Contains(index)) kept.Add(index);
            // Entries are only ever left out, so equal counts mean equal lists, and the stored
            // list stays in place without a note.
            if (kept.Count == unlockedHiddenTurretIndexes.Count) return;
            changes.Add($"{nameof(unlockedHiddenTurretIndexes)} [{string.Join(", ", unlockedHiddenTurretIndexes)}] to [{string.Join(", ", kept)}]");
            unlockedHiddenTurretIndexes = kept;
        }

        private static int AtLeastZero(List<string> changes, string field, int value) => Within(changes, field, value, int.MaxValue);

        /// <summary>
        /// Limits a value to 0..max, both ends included, and notes only a real change: 12 with a
        /// max of 10 gives 10. The max must not be negative, or Math.Clamp throws.
        /// </summary>
        private static int Within(List<string> changes, string field, int value, int max)
        {
            var clamped = Math.Clamp(value, 0, max);
            if (clamped != value) changes.Add($"{field} {value} to {clamped}");
            return clamped;
        }
    }
}
