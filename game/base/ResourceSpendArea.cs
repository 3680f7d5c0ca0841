using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// A patch of ground in the base that the player pays into by standing on it: one unit at a
/// time, each flying in an arc from him to the area, faster and faster. When the counter above
/// it reaches zero it completes: this kind reveals the next base building. The two other kinds
/// pay with another currency, keep their progress elsewhere and complete differently.
/// </summary>
public class ResourceSpendArea : Component
{
    public const float ShortestInterval = 0.03f;
    public const float IntervalStep = 0.01f;
    /// <summary>How high above the midpoint a unit's arc passes.</summary>
    public const float ArcHeight = 4f;

    public int requiredAmount;
    public int amountInvested;
    protected float resourceSpawnInterval = 0.2f;
    protected float resourceMoveDuration = 0.4f;
    public SceneObject? objectToEnable;
    public Template? resourcePrefabToSpawn;
    public WorldLabel? amountText;
    protected Transform? playerTr;
    private Routine? spendRoutine;
    private Routine? vibrateRoutine;

    private readonly WaitSeconds transferWait = new(0f);
    private readonly WaitSeconds vibrateIdle = new(0.5f);
    private readonly Vector3[] flightPath = new Vector3[6];

    public float ResourceSpawnInterval => resourceSpawnInterval;
    public float ResourceMoveDuration => resourceMoveDuration;
    public bool IsTransferHeld => spendRoutine != null;

    protected static SaveManager.SaveData Record => SaveManager.instance!.saveData;
    protected static ResourceController? Counter => GameController.instance?.resourceController;

    protected override void OnCreate()
    {
        playerTr = Scene.FindFirst<PlayerController>()?.Transform;
        LoadSavedState();
    }

    protected override void OnDisable()
    {
        // Hiding the area stops its routines; a later showing starts afresh on entry.
        spendRoutine = null;
        vibrateRoutine = null;
    }

    /// <summary>The progress this kind keeps in the record.</summary>
    protected virtual void LoadSavedState()
    {
        amountInvested = Record.resourceInvested;
        UpdateRemainingAmount();
    }

    /// <summary>The currency held that this kind pays with.</summary>
    protected virtual int HeldAmount() => Counter?.bossResourceAmount ?? 0;

    protected virtual void SpendOne() => Counter?.SpendBossResource(1);

    /// <summary>Writes <see cref="amountInvested"/> into this kind's record field.</summary>
    protected virtual void SaveProgress() => Record.resourceInvested = amountInvested;

    public void UpdateRemainingAmount()
    {
        if (amountText != null) amountText.Text = NumberText.Of(GetRemainingAmountForCurrentSpendArea());
    }

    public int GetRemainingAmountForCurrentSpendArea() => requiredAmount - amountInvested;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        spendRoutine ??= StartRoutine(SpendRoutine());
        vibrateRoutine ??= StartRoutine(VibrateRoutine());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        // Units already in the air finish their flight; nothing paid comes back.
        StopRoutine(spendRoutine);
        StopRoutine(vibrateRoutine);
        spendRoutine = null;
        vibrateRoutine = null;
    }

    /// <summary>
    /// The transfer: the first unit leaves at once, the gaps shrink by a hundredth of a second
    /// down to <see cref="ShortestInterval"/>. Out of currency it ends but stays held, so the
    /// player steps off and on again to go on.
    /// </summary>
    protected virtual IEnumerator SpendRoutine()
    {
        var interval = resourceSpawnInterval;
        while (true)
        {
            if (amountInvested >= requiredAmount)
            {
                Activate();
                yield break;
            }
            if (HeldAmount() < 1) yield break;
            LaunchUnit();
            amountInvested++;
            SaveProgress();
            SpendOne();
            UpdateRemainingAmount();
            transferWait.Seconds = interval;
            yield return transferWait;
            // Max rather than a test against the floor: repeated float steps land a hair above it.
            interval = MathF.Max(ShortestInterval, interval - IntervalStep);
        }
    }

    private IEnumerator VibrateRoutine()
    {
        Scene.Haptics.Play(HapticType.LightImpact);
        yield return vibrateIdle;
    }

    /// <summary>A unit rising from the player, 4 m over the midpoint, and dropping onto the area; it pays nothing itself.</summary>
    private void LaunchUnit()
    {
        if (resourcePrefabToSpawn == null || playerTr == null) return;
        var start = playerTr.Position;
        var area = Transform.Position;
        var up = Vector3.UnitY;
        var apex = (start + area) / 2f + ArcHeight * up;
        flightPath[0] = start + 2f * up;
        flightPath[1] = apex;
        flightPath[2] = apex;
        flightPath[3] = apex;
        flightPath[4] = area + 2f * up;
        flightPath[5] = area;
        var unit = resourcePrefabToSpawn.Instantiate(start, Quaternion.Identity);
        Scene.Tweens.Path(unit.Transform, flightPath, resourceMoveDuration).SetEase(EaseType.Linear);
        unit.Destroy(resourceMoveDuration);
    }

    /// <summary>Completion of a building step: the building shows and the base moves on to the next step.</summary>
    protected virtual void Activate()
    {
        Reveal();
        SoundManager.instance?.PlayLevelUpSfx();
        BaseController.instance?.BuildingBuilt();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows what the area built and rebuilds the walkable surface, so enemies walk around it.</summary>
    protected void Reveal()
    {
        if (objectToEnable == null) return;
        objectToEnable.SetActive(true);
        Scene.Navigation.Build();
    }
}
