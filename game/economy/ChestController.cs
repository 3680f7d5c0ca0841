using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The reward chest a cleared wave leaves: it becomes openable 0.75 s after it lands, opens
/// once at the player's touch (the spawner hears of it and starts the next wave after its
/// delay), and throws its pickups and any skill tokens it drew. All its delays run in real time.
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
    public bool shouldSpawnRandomSkillTokens;
    public int skillCountToSpawn = 1;
    public List<ChestItem> chestItems = new();
    /// <summary>Pickups thrown exactly their count: the reward of a boss that drops nothing itself.</summary>
    public List<ChestItem> rewardItems = new();
    public TweenAnimation? chestLidLeftAnimation;
    public TweenAnimation? chestLidRightAnimation;
    public bool canBeOpened;
    private readonly List<SkillSO.SkillEnum> skillsToSpawn = new();

    public bool IsTriggered => isTriggered;
    /// <summary>The skills drawn at opening, one token each.</summary>
    public IReadOnlyList<SkillSO.SkillEnum> SkillsToSpawn => skillsToSpawn;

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
        if (shouldSpawnRandomSkillTokens) DrawSkills();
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
        foreach (var item in rewardItems)
        {
            if (item.itemPrefab == null) continue;
            for (var i = 0; i < item.itemCount; i++) Throw(item.itemPrefab);
        }
        var holder = SkillTokenHolder.instance;
        foreach (var skill in skillsToSpawn)
        {
            // A skill without a token throws nothing.
            if (holder?.GetSkillTokenByEnum(skill) is { } token) Throw(token);
        }
        Scene.Tweens.DelayedCall(chestDisappearDelay, () => { if (IsAlive) SceneObject.Destroy(); });
    }

    /// <summary>
    /// Independent draws among what the skill shop could sell now, so one skill may come twice.
    /// Each draw counts the tokens already drawn as taken: two tokens never promise a level
    /// past what the skill can reach.
    /// </summary>
    private void DrawSkills()
    {
        var shop = GameController.instance?.skillShop;
        for (var i = 0; i < skillCountToSpawn && shop != null; i++)
        {
            if (!shop.IsAnyItemAvailable(skillsToSpawn)) break;
            skillsToSpawn.Add(shop.GetAvailableItemEnum(skillsToSpawn));
        }
        if (skillsToSpawn.Count == 0) Log.Info("No available skills to spawn");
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
