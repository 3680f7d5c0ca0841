namespace Game;

/// <summary>A position as the record stores it.</summary>
public struct SavedPosition
{
    public float x;
    public float y;
    public float z;

    public SavedPosition(System.Numerics.Vector3 v) { x = v.X; y = v.Y; z = v.Z; }

    public readonly System.Numerics.Vector3 ToVector3() => new(x, y, z);
}

public partial class SaveManager
{
    /// <summary>All of the player's progress; field names are the stored names. Ranges in SaveData.Ranges.cs.</summary>
    public partial class SaveData
    {
        public int money;
        public int playerLevel;
        public int currentXp;
        public int healthUpgradeLevel;
        public int damageUpgradeLevel;
        public int speedUpgradeLevel;
        /// <summary>Skill identifier (as its integer value) to level.</summary>
        public Dictionary<int, int> savedSkillLevelDictionary = new();
        public int currentWaveCount;
        public bool isSFXOn = true;
        public bool isHapticsOn = true;
        public int bossResource;
        public int diamondAmount;
        public int onboardingProgress;
        public bool isEnergyCellOnboardingShown;
        public int buildingIndex;
        public int resourceInvested;
        public int resourceDroppedOnDeath;
        public SavedPosition playerDeathPosition;
        public int pumpedResourceCount;
        public List<int> unlockedHiddenTurretIndexes = new();
        public int resourceInvestedInHiddenTurret1;
        public int resourceInvestedInHiddenTurret2;
        public int resourceInvestedInHiddenTurret3;
        public bool isDiamondOnboardingShown;
        public bool isPassiveAbilityShopUnlocked;
        public int resourceInvestedInPassiveAbilityShop;
        public bool isShopOnboardingShown;
        public bool isSkillShopUnlocked;
        /// <summary>Added later than the rest: records written before it read as on.</summary>
        public bool isMusicOn = true;
        /// <summary>Index in the rifle line-up of the rifle in use; records written before it read as the first rifle.</summary>
        public int rifleIndex;
    }
}
