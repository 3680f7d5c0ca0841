using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// A base building that tosses a unit of boss resource out of its spout every
/// <see cref="interval"/> seconds of game time. The units lying uncollected are counted in the
/// record and come back at the next start. The count stops at <see cref="maxPumpedResources"/>:
/// a pump left alone for an hour would otherwise bury the base in pickups.
/// </summary>
public class ResourcePump : Component
{
    public float interval = 3f;
    public Template? resourcePrefab;
    public Transform? spawnPos;
    /// <summary>The pump waits while this many of its units lie uncollected.</summary>
    public int maxPumpedResources = 40;
    /// <summary>Units brought back per frame at the start, so a full pump does not hitch.</summary>
    public int respawnPerFrame = 10;

    private readonly WaitSeconds pumpWait = new(3f);

    private static SaveManager.SaveData? Record => SaveManager.instance?.saveData;

    public int PumpedCount => Record?.pumpedResourceCount ?? 0;

    protected override void OnCreate() => SpawnSavedResources();

    // Only a shown building pumps; hiding it stops the routine with it.
    protected override void OnEnable() => StartRoutine(PumpRoutine());

    public void PumpedResourceCollected()
    {
        if (Record is { } record) record.pumpedResourceCount = Math.Max(0, record.pumpedResourceCount - 1);
    }

    /// <summary>Brings back the counted units, a few a frame, without counting them again.</summary>
    public void SpawnSavedResources()
    {
        if (Record is not { } record || record.pumpedResourceCount <= 0) return;
        if (record.pumpedResourceCount > maxPumpedResources)
        {
            Log.Info($"{nameof(SaveManager.SaveData.pumpedResourceCount)} {record.pumpedResourceCount} cut to the pump's limit of {maxPumpedResources}");
            record.pumpedResourceCount = maxPumpedResources;
        }
        StartRoutine(Respawn(record.pumpedResourceCount));
    }

    private IEnumerator Respawn(int count)
    {
        var perFrame = Math.Max(1, respawnPerFrame);
        while (count > 0)
        {
            var batch = Math.Min(perFrame, count);
            for (var i = 0; i < batch; i++) CreatePickup();
            count -= batch;
            if (count > 0) yield return Wait.NextFrame;
        }
    }

    private IEnumerator PumpRoutine()
    {
        while (true)
        {
            pumpWait.Seconds = interval;
            yield return pumpWait;
            if (Record is not { } record || record.pumpedResourceCount >= maxPumpedResources) continue;
            CreatePickup();
            record.pumpedResourceCount++;
        }
    }

    private void CreatePickup()
    {
        if (resourcePrefab == null) return;
        var at = (spawnPos ?? Transform).Position;
        var pickup = resourcePrefab.Instantiate(at, Quaternion.Identity);
        if (pickup.GetComponent<CollectibleBossResource>() is { } unit)
        {
            unit.isPumped = true;
            unit._resourcePump = this;
        }
        // Always upward and outward, at a whole-number strength.
        var random = Scene.Random;
        var x = random.Range(-1f, 1f);
        var z = random.Range(-1f, 1f);
        var y = random.Range(0.5f, 1f);
        var strength = random.Range(3, 10);
        pickup.GetComponent<Rigidbody>()?.AddForce(Vector3.Normalize(new Vector3(x, y, z)) * strength, ForceMode.Impulse);
    }
}
