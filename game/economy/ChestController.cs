using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The reward chest a cleared wave leaves: it becomes openable 0.75 s after it lands, opens
/// once at the player's touch (the spawner hears of it and starts the next wave after its
/// delay), and throws its pickups. All its delays run in real time.
/// </summary>
public class ChestController : Component
{
    /// <summary>A kind of pickup the chest throws and the least number of it.</summary>
    public sealed class ChestItem
    {
        public Template? itemPrefab;
        public int itemCount;
    }

    private bool isTriggered;
    private Rigidbody? rb;
    public float launchForce = 10f;
    public float maxDeviationX = 10f;
    public float minDeviationX = 3f;
    public float maxDeviationZ = 10f;
    public float minDeviationZ = 3f;
    public float chestDisappearDelay = 3f;
    public List<ChestItem> chestItems = new();
    public TweenAnimation? chestLidLeftAnimation;
    public TweenAnimation? chestLidRightAnimation;
    public bool canBeOpened;

    public bool IsTriggered => isTriggered;

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        Scene.Tweens.DelayedCall(0.75f, () =>
        {
            if (!IsAlive || isTriggered) return;
            canBeOpened = true;
            SoundManager.instance?.PlayChestDrop();
            GameController.instance?.playerController?.EnablePathDrawing(Transform);
        });
    }

    public void OpenChest()
    {
        if (isTriggered) return;
        isTriggered = true;
        canBeOpened = false;
        GameController.instance?.playerController?.DisablePathDrawing();
        SceneEvents.Of(Scene).ChestOpened.Invoke(new ChestOpened(Transform.Position));
        chestLidLeftAnimation?.Play();
        chestLidRightAnimation?.Play();
        Scene.Tweens.DelayedCall(0.5f, ThrowItems);
    }

    private void ThrowItems()
    {
        if (!IsAlive) return;
        foreach (var item in chestItems)
        {
            if (item.itemPrefab == null) continue;
            var count = Scene.Random.Range(item.itemCount, item.itemCount + 10);
            for (var i = 0; i < count; i++) Throw(item.itemPrefab);
        }
        Scene.Tweens.DelayedCall(chestDisappearDelay, () => { if (IsAlive) SceneObject.Destroy(); });
    }

    private void Throw(Template template)
    {
        var x = Deviation(minDeviationX, maxDeviationX);
        var z = Deviation(minDeviationZ, maxDeviationZ);
        var obj = template.Instantiate(Transform.Position + Vector3.UnitY, Quaternion.Identity);
        obj.GetComponent<Rigidbody>()?.AddForce(new Vector3(x, launchForce, z), ForceMode.Impulse);
        if (obj.GetComponent<CollectibleBase>() is { } pickup)
        {
            // Let the pickups fly out before the collector catches them.
            pickup.isColletible = false;
            Scene.Tweens.DelayedCall(1f, () => { if (pickup.IsAlive) pickup.isColletible = true; });
        }
    }

    private float Deviation(float min, float max) =>
        Scene.Random.Range(0, 2) == 0 ? Scene.Random.Range(min, max) : Scene.Random.Range(-max, -min);
}
