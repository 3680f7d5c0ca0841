using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// While on, runs a cycle: a ring of blades grows in around the player, circles him for its
/// duration, shrinks away and comes back after the cooldown. The ring has the spinner's level
/// plus two blades, evenly spaced. It grows with the skill's own levels and with each level of
/// the duration and cooldown bonus skills, worked out from the levels as they stand, so a
/// restored game has the ring play had. Each growth starts a fresh ring at once.
/// </summary>
public class SpinnerSkill : ActiveSkillBase
{
    /// <summary>
    /// Blades circle this far above the player's position, his middle a unit above his feet:
    /// 1.5 above the ground, where they cut through the crowd's bodies rather than over their heads.
    /// </summary>
    public const float BladeHeight = 0.5f;
    /// <summary>Seconds a blade takes to grow in and to shrink away.</summary>
    public const float ScaleTime = 1f;
    /// <summary>Blades a ring holds beyond the spinner's level.</summary>
    public const int ExtraBlades = 2;

    public Template? rotatingObjectPrefab;
    /// <summary>Degrees per second the carrier turns.</summary>
    public float rotationSpeed = 5f;
    public float radius = 2f;
    public float coolDown;
    public float duration;
    /// <summary>The scale the blades grow to.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>The carrier the blades ride on; it leaves the skill's object with the first ring.</summary>
    public Transform? rotatorTransform;
    public readonly List<SceneObject> rotatingObjects = new(16);
    public Routine? spinnerRoutine;

    private readonly WaitSeconds wait = new(0f);

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Spinner;

    protected override SkillBonuses GrowsWith => SkillBonuses.Durations | SkillBonuses.CoolDowns;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (rotatorTransform?.SceneObject.GetComponent<SpinnerRotator>() is { } rotator)
            rotator.playerTr ??= GameController.instance?.playerController?.Transform;
        SetVariables();
        StartSpinner();
    }

    protected override void OnDisable()
    {
        // Switching off stops the cycle; the next switch on starts a fresh one.
        spinnerRoutine = null;
        base.OnDisable();
        // The controller is gone when the scene is torn down, and the blades with it.
        if (GameController.instance == null) return;
        // The carrier no longer hangs under the skill's object, so its ring would circle on for good.
        DeSpawnRotatingObjects();
    }

    public void StartSpinner()
    {
        if (spinnerRoutine is { IsRunning: true }) return;
        spinnerRoutine = StartRoutine(Cycle());
    }

    public override void IncreaseLevel()
    {
        StopRoutine(spinnerRoutine);
        spinnerRoutine = null;
        DeSpawnRotatingObjects();
        SetVariables();
        StartSpinner();
    }

    /// <summary>
    /// The starting numbers grown by one step per spinner level past the first and per level of
    /// the duration and cooldown bonus skills held: each step turns the ring faster, widens it,
    /// grows the blades, shortens the cooldown and lengthens the duration by their fractions.
    /// </summary>
    public void SetVariables()
    {
        var m = skillManager;
        if (m == null) return;
        var t = m.tuning;
        var steps = GrowthSteps(m);
        rotationSpeed = t.spinnerSpeed;
        radius = t.spinnerRadius;
        size = Vector3.One;
        coolDown = t.spinnerCoolDown;
        duration = t.spinnerDuration;
        for (var i = 0; i < steps; i++)
        {
            rotationSpeed += rotationSpeed * t.spinnerSpeedIncreasePercentage;
            radius += radius * t.spinnerRadiusIncreasePercentage;
            size += size * t.spinnerSizeIncreasePercentage;
            coolDown -= coolDown * t.spinnerCooldownDecreasePercentage;
            duration += duration * t.spinnerDurationIncreasePercentage;
        }
    }

    /// <summary>Seconds a ring stays out: the duration with the duration bonus.</summary>
    public float RingTime => duration + duration * (skillManager?.currentDurationBonusPercentage ?? 0f);

    /// <summary>Seconds between two rings: the cooldown shortened by the cooldown reduction.</summary>
    public float CoolDownTime => SkillCoolDown.Of(coolDown, skillManager?.reducedCoolDownPercentage ?? 0f);

    /// <summary>Blades in a ring at the spinner's level now.</summary>
    public int BladeCount => Math.Max(1, skillManager?.GetSkillLevelByEnum(SkillSO.SkillEnum.Spinner) ?? 1) + ExtraBlades;

    private IEnumerator Cycle()
    {
        while (true)
        {
            SpawnRotatingObjects();
            wait.Seconds = RingTime;
            yield return wait;
            DeSpawnRotatingObjects();
            wait.Seconds = CoolDownTime;
            yield return wait;
        }
    }

    /// <summary>A ring of blades evenly around the carrier, each growing in from the template's scale.</summary>
    public void SpawnRotatingObjects()
    {
        var carrier = rotatorTransform;
        if (rotatingObjectPrefab == null || carrier == null) return;
        var n = BladeCount;
        // In floats: whole degrees would leave one gap wider than the rest.
        var step = 360f / n;
        var centre = carrier.Position + new Vector3(0f, BladeHeight, 0f);
        for (var b = 0; b < n; b++)
        {
            var yaw = step * b * (MathF.PI / 180f);
            var direction = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var blade = Scene.Instantiate(rotatingObjectPrefab, centre + direction * radius, Quaternion.Identity, carrier);
            rotatingObjects.Add(blade);
            blade.Transform.TweenScale(size, ScaleTime);
        }
        // From now on the carrier follows the player in world space.
        carrier.SetParent(null, keepWorld: true);
        if (carrier.SceneObject.GetComponent<SpinnerRotator>() is { } rotator) rotator.rotationSpeed = rotationSpeed;
        SoundManager.instance?.PlaySpinnerOut();
    }

    /// <summary>Every blade of the ring shrinks away and goes; the list is empty at once.</summary>
    public void DeSpawnRotatingObjects()
    {
        if (rotatingObjects.Count == 0) return;
        for (var i = 0; i < rotatingObjects.Count; i++)
        {
            var blade = rotatingObjects[i];
            if (blade.IsDestroyed || blade.IsDying) continue;
            // A blade still growing in stops growing and shrinks from where it is.
            blade.Transform.KillTweens();
            var shrink = blade.Transform.TweenScale(Vector3.Zero, ScaleTime);
            if (blade.GetComponent<SpinnerObject>() is { } spinner) shrink.OnComplete(spinner.Gone);
        }
        rotatingObjects.Clear();
        SoundManager.instance?.PlaySpinnerIn();
    }
}
