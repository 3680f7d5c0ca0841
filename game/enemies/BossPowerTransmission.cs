using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A fallen troll's power: a swarm that bursts up over the body, hangs there a moment and
/// flies into the player; the last arrival puts the player into berserk mode. Everything
/// counts scaled time, so a level-up screen only holds the swarm in the air, and the
/// transmission removes itself once the swarm is in.
/// </summary>
public class BossPowerTransmission : Component
{
    public const int DefaultNumberOfObjects = 20;
    private const float HoverTime = 0.5f;
    private static readonly Vector3 PlayerChest = new(0, 1, 0);

    /// <summary>One flying object.</summary>
    public Template? prefab;
    public int numberOfObjects = DefaultNumberOfObjects;
    /// <summary>Radius of the burst around the burst centre.</summary>
    public float maxDistance = 5f;
    public float moveDurationUp = 1.2f;
    public float moveDurationTarget = 0.6f;
    /// <summary>Height of the burst centre over the body. Kept low enough that the slanted
    /// camera, which looks down from 13 up, shows the swarm.</summary>
    public float burstHeight = 3f;
    public Transform? targetTransform;
    public SceneObject?[] spawnedObjects = [];
    // Copied in by the troll, which calls its crowd in itself.
    public Template? enemyToSpawnWithBerserk;
    public int enemyCountToSpawnWithBerserk = 15;
    /// <summary>Objects still flying.</summary>
    public int spawnedObjectCount;

    private readonly WaitSeconds hover = new(0f);

    protected override void OnStart() => targetTransform ??= PlayerTransform;

    private static Transform? PlayerTransform => GameController.instance?.playerController?.Transform;

    /// <summary>Starts the swarm; may be called before this component's own start.</summary>
    public void StartTransmissionEffect()
    {
        spawnedObjects = new SceneObject?[numberOfObjects];
        hover.Seconds = moveDurationUp + HoverTime;
        SoundManager.instance?.PlayPowerTransmissionBurst();
        var centre = BurstCentre;
        for (var i = 0; prefab != null && i < spawnedObjects.Length; i++)
        {
            var obj = Scene.Instantiate(prefab, centre, Quaternion.Identity);
            spawnedObjectCount++;
            DoMove(obj);
            spawnedObjects[i] = obj;
        }
        if (spawnedObjectCount == 0)
        {
            Finish();
            return;
        }
        for (var i = 0; i < spawnedObjects.Length; i++)
            if (spawnedObjects[i] != null) StartRoutine(HomingFlight(i));
    }

    private Vector3 BurstCentre => Transform.Position + new Vector3(0, burstHeight, 0);

    /// <summary>The burst of one object: out to a random point around the centre, overshooting
    /// and settling.</summary>
    public void DoMove(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var end = BurstCentre + Scene.Random.OnUnitSphere() * maxDistance;
        obj.Transform.TweenMove(end, moveDurationUp).SetEase(EaseType.OutElastic);
    }

    private IEnumerator HomingFlight(int slot)
    {
        yield return hover;
        var obj = spawnedObjects[slot];
        if (obj != null && !obj.IsDestroyed)
        {
            var start = obj.Transform.Position;
            var elapsed = 0f;
            while (elapsed < moveDurationTarget)
            {
                var t = Math.Clamp(elapsed / moveDurationTarget, 0f, 1f);
                obj.Transform.Position = start + (Target - start) * t;
                elapsed += Scene.Clock.DeltaTime;
                yield return null;
            }
            obj.Transform.Position = targetTransform?.Position ?? obj.Transform.Position;
            Scene.Destroy(obj);
        }
        spawnedObjects[slot] = null;
        Arrive();
    }

    private Vector3 Target
    {
        get
        {
            targetTransform ??= PlayerTransform;
            return targetTransform != null ? targetTransform.Position + PlayerChest : Transform.Position;
        }
    }

    private void Arrive()
    {
        spawnedObjectCount--;
        if (spawnedObjectCount == 0) Finish();
    }

    private void Finish()
    {
        var game = GameController.instance;
        game?.playerController?.EnableBerserkMode();
        game?.uiManager?.EnableBerserkerRageText();
        SoundManager.instance?.PlayPowerTransmissionArrival();
        Scene.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        // Removed early (a reload): take the swarm along rather than leave it in the air.
        for (var i = 0; i < spawnedObjects.Length; i++)
        {
            if (spawnedObjects[i] is { IsDestroyed: false } obj) Scene.Destroy(obj);
            spawnedObjects[i] = null;
        }
    }
}
