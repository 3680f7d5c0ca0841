namespace Game;

/// <summary>
/// A spend area that unlocks one of the base's hidden turrets. Its progress lives in the
/// record field of its turret number; a number outside 1 to 3 pays and completes but keeps
/// no progress.
/// </summary>
public class ResourceSpendAreaHiddenTurret : ResourceSpendArea
{
    public int hiddenTurretIndex;

    protected override void LoadSavedState()
    {
        var record = Record;
        amountInvested = hiddenTurretIndex switch
        {
            1 => record.resourceInvestedInHiddenTurret1,
            2 => record.resourceInvestedInHiddenTurret2,
            3 => record.resourceInvestedInHiddenTurret3,
            _ => amountInvested,
        };
        UpdateRemainingAmount();
        if (!record.unlockedHiddenTurretIndexes.Contains(hiddenTurretIndex)) return;
        objectToEnable?.SetActive(true);
        SceneObject.SetActive(false);
    }

    protected override void SaveProgress()
    {
        var record = Record;
        switch (hiddenTurretIndex)
        {
            case 1: record.resourceInvestedInHiddenTurret1 = amountInvested; break;
            case 2: record.resourceInvestedInHiddenTurret2 = amountInvested; break;
            case 3: record.resourceInvestedInHiddenTurret3 = amountInvested; break;
        }
    }

    protected override void Activate()
    {
        Reveal();
        SceneObject.SetActive(false);
        Record.unlockedHiddenTurretIndexes.Add(hiddenTurretIndex);
    }
}
