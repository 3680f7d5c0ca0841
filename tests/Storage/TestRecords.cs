using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

// Field names and defaults in the style of the game's own save record.
public class SaveData
{
    public int playerLevel = 1;
    public int coins = 100;
    public float musicVolume = 0.8f;
    public bool musicOn = true;
    public string playerName = "Burrower";
    public List<int> skills = new();
    public List<string> unlockedLevels = new();
    public List<SkillSlot> slots = new();
}

public class SkillSlot
{
    public string id = "";
    public int rank;
}

/// <summary>What an older build wrote: fewer fields.</summary>
public class SaveDataOld
{
    public int playerLevel = 1;
}

/// <summary>What a newer build writes: a field this build does not know.</summary>
public class SaveDataNewer : SaveData
{
    public int prestige = 3;
}

/// <summary>A record that knows its ranges: coins never below 0, a level from 1 to 99.</summary>
public class CheckedSaveData : SaveData, ICheckedRecord
{
    public void Clamp(List<string> changes)
    {
        if (coins < 0) { changes.Add($"coins {coins} to 0"); coins = 0; }
        if (playerLevel is < 1 or > 99) { var to = Math.Clamp(playerLevel, 1, 99); changes.Add($"playerLevel {playerLevel} to {to}"); playerLevel = to; }
    }
}
