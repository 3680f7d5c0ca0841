using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A pile of boss resource standing in the field, tagged "Resource". The player's targeting
/// takes it when no enemy is nearer and calls <see cref="Collect"/>: the pile stretches and
/// bends toward the gun as if pulled out of the ground, snaps loose, turns its long axis to the
/// gun and flies into it, speeding up smoothly from rest. On arrival it pays
/// <see cref="yield"/> and is switched off for good.
/// </summary>
public class ResourceBase : Component
{
    public const float PullTime = 1.5f;
    public const float SnapTime = 0.1f;
    /// <summary>Degrees a second the flying pile turns toward the gun at most.</summary>
    public const float TurnSpeed = 750f;

    private float movementSpeed = 10f;
    private float destroyDistance = 1f;
    /// <summary>Boss resource paid when the pile reaches the gun.</summary>
    public int yield = 1;
    private Transform? target;
    private bool isPlucking;
    private bool isFlying;
    private StretchDeformer? stretch;
    private BendDeformer? bend;

    private double flightStart;
    private float journeyLength;
    private readonly WaitSeconds pullWait = new(PullTime);
    private Action<float>? setStretch, setRegion, setBend;

    public bool IsPlucking => isPlucking;
    public bool IsFlying => isFlying;
    public Transform? Target => target;

    public float MovementSpeed
    {
        get => movementSpeed;
        set => movementSpeed = value;
    }

    public float DestroyDistance
    {
        get => destroyDistance;
        set => destroyDistance = value;
    }

    protected override void OnCreate()
    {
        stretch = GetComponent<StretchDeformer>();
        bend = GetComponent<BendDeformer>();
    }

    /// <summary>Starts the pluck toward <paramref name="target"/>, once.</summary>
    public void Collect(Transform target)
    {
        if (this.target != null) return;
        this.target = target;
        StartRoutine(Pluck());
    }

    private IEnumerator Pluck()
    {
        isPlucking = true;
        Animate(0f, 2f, PullTime, setStretch ??= v => { if (stretch != null) stretch.Amount = v; });
        Animate(0f, 100f, PullTime, setBend ??= v => { if (bend != null) bend.Angle = v; });
        yield return pullWait;

        isPlucking = false;
        isFlying = true;
        flightStart = Scene.Clock.Time;
        journeyLength = TargetGone ? 0f : Vector3.Distance(Transform.Position, target!.Position);
        Animate(1f, 3f, SnapTime, setStretch);
        Animate(0f, -1f, SnapTime, setRegion ??= v => { if (stretch != null) stretch.RegionStart = v; });
        Animate(100f, 0f, SnapTime, setBend);
    }

    private void Animate(float from, float to, float seconds, Action<float> set)
    {
        set(from);
        Scene.Tweens.Value(from, to, seconds, set).SetTarget(this);
    }

    private bool TargetGone => target == null || !target.SceneObject.ActiveInHierarchy;

    protected override void OnFrame()
    {
        if (isPlucking)
        {
            // Pulled toward the gun: only the yaw follows it.
            if (TargetGone) return;
            var flat = target!.Position - Transform.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-8f) Transform.Rotation = Angles.LookRotation(flat);
            return;
        }
        if (!isFlying) return;
        if (TargetGone)
        {
            Arrive();
            return;
        }
        var offset = target!.Position - Transform.Position;
        var distance = offset.Length();
        if (distance <= destroyDistance)
        {
            Arrive();
            return;
        }
        // Smooth from rest to full speed over the time the journey takes at full speed.
        var f = journeyLength > 0f ? Math.Clamp((float)(Scene.Clock.Time - flightStart) * movementSpeed / journeyLength, 0f, 1f) : 1f;
        var s = f * f * (3f - 2f * f);
        Transform.Position += offset / distance * (movementSpeed * s * Scene.Clock.DeltaTime);
    }

    // The long axis, the model's up, points at the gun.
    protected override void OnLateFrame()
    {
        if (!isFlying || TargetGone) return;
        var toward = target!.Position - Transform.Position;
        if (toward.LengthSquared() < 1e-8f) return;
        var wanted = UpAlong(toward);
        Transform.Rotation = Angles.RotateTowards(Transform.Rotation, wanted, TurnSpeed * Scene.Clock.DeltaTime);
    }

    /// <summary>The rotation that looks along the direction, turned a quarter about its own X so its up points there.</summary>
    public static Quaternion UpAlong(Vector3 direction) =>
        Angles.LookRotation(direction, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private void Arrive()
    {
        isFlying = false;
        if (GameController.instance?.playerController is { } player)
        {
            if (player.playerMovement is { } movement)
            {
                movement.isCollectingResource = false;
                movement.ClearAimTargets();
                movement.targetResource = null;
            }
        }
        if (yield > 0) GameController.instance?.resourceController?.AddBossResource(yield);
        StopAllRoutines();
        Scene.Tweens.Kill(this);
        SceneObject.SetActive(false);
    }
}
