namespace Game;

/// <summary>One skill as the designers define it: which it is, how the shop and the HUD show it, whether it can be taken again.</summary>
public sealed class SkillSO
{
    /// <summary>The skill identifiers. The record stores them as integers, so the numbers never change.</summary>
    public enum SkillEnum
    {
        Clone = 0,
        Precision = 1,
        Sprinter = 2,
        GravityBomb = 3,
        AbilityDuration = 4,
        IncreaseMaxHealth = 5,
        ReduceDamageTaken = 6,
        ReduceCoolDown = 7,
        PassiveHealing = 8,
        IncreaseLootRange = 9,
        ForceField = 10,
        Spinner = 11,
        Molotov = 12,
        Boomerang = 13,
        Drone = 14,
        Laser = 15,
        Lightning = 16,
        Turret = 17,
        Mine = 18,
        Ricochet = 19,
        WeaponMaster = 20,
    }

    public SkillEnum skillEnum;
    public string skillName = "";
    /// <summary>Name of the icon in the host's icon set.</summary>
    public string skillIcon = "";
    public string skillDescription = "";
    public bool canGetMultipleTimes;
    public bool canAppearInHealingRoom;
    public bool canLevelUp;
    /// <summary>Highest level this skill reaches; 1 for a skill taken once.</summary>
    public int maxLevel = 1;

    public override string ToString() => skillEnum.ToString();
}
