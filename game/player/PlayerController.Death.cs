/*
 * Ends the player's life and scatters the carried boss resource as physical pickups. TakeHit calls
 * Die when a hit leaves no health; Die writes the death position and the dropped amount into the
 * save record, then saves and announces the death. The amount is booked at once, while a routine
 * throws the pickups themselves in small batches spread over time.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class PlayerController
{
    /// <summary>Carried boss resource above this is lost at death.</summary>
    public const int MaxDroppedSpecialResource = 1000;
    /// <summary>
    /// With at most 1000 units dropped, this makes no more than 100 batches.
    /// </summary>
    private const int DropBatchSize = 10;

    private readonly WaitSeconds dropBatchGap = new(0.01f);

    /// <summary>
    /// The flag goes up first, because TakeHit, HealPlayer and GainXP return on it and so leave the
    /// values alone from here on. The save has to follow DropSpecialResources, which puts the
    /// dropped amount into the record.
    /// </summary>
    private void Die()
    {
        isDead = true;
        xpCollector?.SceneObject.SetActive(false);
        var record = Record;
        if (record != null) record.playerDeathPosition = new SavedPosition(Transform.Position);
        DropSpecialResources();
        // A killing hit can leave health below zero, as 20 - 50 = -30, so it is pinned to 0 before
        // the bar is redrawn.
        currentHealth = 0;
        SetHealthBar(0);
        activeSkillHolder?.DeactivateAllSkills();
        SaveManager.instance?.Save();
        ClearAimTargets();
        SceneEvents.Of(Scene).PlayerDied.Invoke(new PlayerDied(Transform.Position));
    }

    public void DropSpecialResources() => DropSpecialResources(CarriedBossResource());

    private static int CarriedBossResource() => GameController.instance?.resourceController?.bossResourceAmount ?? 0;

    /// <summary>Leaves the carried boss resource (at most <see cref="MaxDroppedSpecialResource"/>)
    /// where the player stands; the next run brings it back as pickups.</summary>
    internal void DropSpecialResources(int carried)
    {
        var amount = Math.Min(carried, MaxDroppedSpecialResource);
        // The routine gets the amount as an argument, so zeroing the carried resource below does
        // not shorten the drop.
        StartRoutine(DropResourceBatches(GameController.instance?.bossResource, amount));
        droppedSpecialResourceAmount = amount;
        var record = Record;
        if (record != null) record.resourceDroppedOnDeath = amount;
        GameController.instance?.resourceController?.SetBossResource(0);
    }

    private IEnumerator DropResourceBatches(Template? template, int amount)
    {
        if (template == null || amount <= 0) yield break;
        // Division rounded up: 25 units give (25 + 9) / 10 = 3 batches.
        var batches = (amount + DropBatchSize - 1) / DropBatchSize;
        for (var b = 0; b < batches; b++)
        {
            var last = b == batches - 1;
            // Only the last batch may be smaller: 25 units fall as 10, 10 and 5, while 30 leave no
            // remainder and the last batch is a full 10.
            var count = !last || amount % DropBatchSize == 0 ? DropBatchSize : amount % DropBatchSize;
            for (var i = 0; i < count; i++) ThrowDroppedResource(template);
            yield return dropBatchGap;
        }
    }

    private void ThrowDroppedResource(Template template)
    {
        var obj = Scene.Instantiate(template, Transform.Position + Vector3.UnitY, Quaternion.Identity);
        var random = Scene.Random;
        var x = random.Range(-1f, 1f);
        var y = random.Range(0.5f, 1f);
        var z = random.Range(-1f, 1f);
        var direction = new Vector3(x, y, z);
        var length = direction.Length();
        // At unit length the magnitude alone sets the strength of the throw; y is at least 0.5, so
        // it goes upward.
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        var magnitude = random.Range(3, 5);
        obj.GetComponent<Rigidbody>()?.AddForce(direction * magnitude, ForceMode.Impulse);
    }
}
