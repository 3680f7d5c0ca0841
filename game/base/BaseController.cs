using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Game;

/// <summary>
/// The base's building steps in the order they are built, and its hidden turrets. Steps
/// complete strictly in list order and only the open step's spend area shows; at creation
/// the base is put back as the record left it.
/// </summary>
public class BaseController : UISingleton<BaseController>
{
    public List<SceneObject> buildings = new();
    public List<SceneObject> spendAreas = new();
    public List<SceneObject> hiddenTurrets = new();
    public List<SceneObject> hiddenTurretSpendAres = new();
    private int _currentBuildingIndex;

    /// <summary>The step now open, which is also the number of steps built.</summary>
    public int CurrentBuildingIndex => _currentBuildingIndex;

    private static SaveManager.SaveData Record => SaveManager.instance!.saveData;

    protected override void OnCreate()
    {
        base.OnCreate();
        RestoreBase();
    }

    private void RestoreBase()
    {
        var record = Record;
        _currentBuildingIndex = record.buildingIndex;
        // A record from a longer base, or a damaged one, must not index past the list.
        if (_currentBuildingIndex > buildings.Count)
        {
            Log.Warning($"Saved building index {_currentBuildingIndex} is past the base's {buildings.Count} buildings; restoring them all.");
            _currentBuildingIndex = buildings.Count;
            record.buildingIndex = _currentBuildingIndex;
        }
        if (_currentBuildingIndex == 0)
        {
            if (record.isShopOnboardingShown && spendAreas.Count > 0) spendAreas[0].SetActive(true);
            return;
        }
        for (var i = 0; i < _currentBuildingIndex; i++)
        {
            spendAreas[i].SetActive(false);
            buildings[i].SetActive(true);
        }
        if (_currentBuildingIndex < spendAreas.Count) spendAreas[_currentBuildingIndex].SetActive(true);
        foreach (var t in record.unlockedHiddenTurretIndexes)
        {
            if (t < 1 || t > hiddenTurrets.Count) continue;
            hiddenTurrets[t - 1].SetActive(true);
            hiddenTurretSpendAres[t - 1].SetActive(false);
        }
    }

    /// <summary>The open step's building is up: move on to the next step and save.</summary>
    public void BuildingBuilt()
    {
        var record = Record;
        if (_currentBuildingIndex == 0) record.isSkillShopUnlocked = true;
        if (_currentBuildingIndex < spendAreas.Count) spendAreas[_currentBuildingIndex].SetActive(false);
        _currentBuildingIndex++;
        record.resourceInvested = 0;
        record.buildingIndex = _currentBuildingIndex;
        if (_currentBuildingIndex < spendAreas.Count) spendAreas[_currentBuildingIndex].SetActive(true);
        SaveManager.instance!.Save();
    }

    /// <summary>
    /// Whether the boss resource held pays for what the open step still needs. Holding exactly
    /// that much is enough, as standing on the area shows; a step whose area is not out yet is not for sale.
    /// </summary>
    public bool IsNextBuildingPurchasable()
    {
        if (_currentBuildingIndex >= spendAreas.Count) return false;
        var area = spendAreas[_currentBuildingIndex];
        if (!area.ActiveSelf) return false;
        var spend = area.GetComponent<ResourceSpendArea>();
        var held = GameController.instance?.resourceController?.bossResourceAmount ?? 0;
        return spend != null && held >= spend.GetRemainingAmountForCurrentSpendArea();
    }
}
