using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

public partial class NemesisBoss
{
    /// <summary>The box he runs in, in the arena's frame from its anchor.</summary>
    public static readonly Vector2 RunMin = new(-10f, -5f), RunMax = new(10f, 15f);
    /// <summary>Rest after a spin before the next run.</summary>
    public const float RestAfterSpin = 0.5f;
    /// <summary>How long he takes to face the way he runs.</summary>
    public const float RunTurnTime = 0.2f;
    /// <summary>Close enough to a run's end.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>Draws of a run target before giving up on finding open ground.</summary>
    public const int TargetDraws = 16;
    /// <summary>Turning points a run may take round obstacles.</summary>
    public const int MaxCorners = 16;

    private readonly Vector3[] corners = new Vector3[MaxCorners];
    private int cornerCount;
    private float runSpeed;

    /// <summary>Stands up with the gun in his right hand, the mount hidden, and starts the runs; once.</summary>
    public void PhaseTwo()
    {
        if (isInPhaseTwo) return;
        if (animRig != null) animRig.weight = 1f;
        if (waveParent != null && !waveParent.IsChildOf(Transform)) Transform.SetParent(waveParent);
        if (miniGunTr != null && rightHand != null)
        {
            miniGunTr.SetParent(rightHand, keepWorld: false);
            miniGunTr.LocalPosition = Vector3.Zero;
            miniGunTr.LocalRotation = Quaternion.Identity;
        }
        foreach (var part in gunObjectsToClose) part?.SceneObject.SetActive(false);
        animator?.SetTrigger("HoldStanding");
        isInPhaseTwo = true;
        PhaseTwoRoutine();
    }

    /// <summary>Clears the phase-two flag: the runs end after the current one.</summary>
    public void StopPhaseTwo() => isInPhaseTwo = false;

    /// <summary>Starts the runs: to a point of the arena, a full spin spraying bullets there, a rest, and again.</summary>
    public Routine PhaseTwoRoutine() => runs!.Start(Picking);

    // The run's state: before the next target, or running on the given leg of the way.
    private const int Picking = 0;

    private TimerStep RunTick(ref int leg)
    {
        if (leg == Picking)
        {
            if (!isInPhaseTwo) return TimerStep.Done;
            phaseTwoTargetPosition = NextRunTarget();
            MoveToPosition(phaseTwoTargetPosition, phaseTwoMoveSpeed);
            leg = 1;
        }
        if (!RunStep(ref leg)) return TimerStep.NextFrame;
        ShootWhileRotating(bulletInterval360, rotationTime360);
        Rotate360Degrees(rotationTime360);
        leg = Picking;
        return TimerStep.After(rotationTime360 + RestAfterSpin);
    }

    /// <summary>
    /// A point of the run box at his height that he can walk to without leaving the box: drawn
    /// again while it falls on blocked or cut-off ground, or the way there goes outside; with
    /// no such point found, where he stands.
    /// </summary>
    public Vector3 NextRunTarget()
    {
        var here = Transform.Position;
        var nav = Scene.Navigation;
        for (var i = 0; i < TargetDraws; i++)
        {
            var x = Scene.Random.Range(RunMin.X, RunMax.X);
            var z = Scene.Random.Range(RunMin.Y, RunMax.Y);
            var point = ArenaPoint(new Vector3(x, 0f, z)) with { Y = here.Y };
            if (!nav.IsBuilt) return point;
            if (!nav.IsWalkable(point)) continue;
            // A straight run needs no search: on open arena ground that is every run.
            if (nav.HasLineOfSight(here, point) || WayStaysInBox(nav.FindPath(here, point, corners), nav.CellSize * 0.5f)) return point;
        }
        return here;
    }

    /// <summary>Every turning point of the way found lies in the box, give or take the slack; the box is convex, so the legs do too.</summary>
    private bool WayStaysInBox(int count, float slack)
    {
        if (count == 0) return false;
        for (var i = 0; i < count; i++)
            if (!IsInRunBox(corners[i], slack)) return false;
        return true;
    }

    /// <summary>Whether a point lies in the run box of his arena, widened by the slack.</summary>
    public bool IsInRunBox(Vector3 point, float slack = 1e-3f)
    {
        var local = ToArena(point);
        return local.X >= RunMin.X - slack && local.X <= RunMax.X + slack && local.Z >= RunMin.Y - slack && local.Z <= RunMax.Y + slack;
    }

    private Vector3 ToArena(Vector3 point) => Vector3.Transform(point - arenaAnchor, Quaternion.Inverse(arenaFacing));

    /// <summary>The point moved into the run box, at its height.</summary>
    private Vector3 IntoRunBox(Vector3 point)
    {
        var local = ToArena(point);
        local.X = Math.Clamp(local.X, RunMin.X, RunMax.X);
        local.Z = Math.Clamp(local.Z, RunMin.Y, RunMax.Y);
        return ArenaPoint(local with { Y = 0f }) with { Y = point.Y };
    }

    /// <summary>
    /// Sets off for the target along open ground, leg by leg round what stands in the way,
    /// facing each leg (his model faces its back); the run's timer moves him.
    /// </summary>
    public void MoveToPosition(Vector3 targetPosition, float speed)
    {
        var here = Transform.Position;
        var nav = Scene.Navigation;
        var count = nav.IsBuilt && !nav.HasLineOfSight(here, targetPosition) ? nav.FindPath(here, targetPosition, corners) : 0;
        // In the open, or with no surface to go by, straight there.
        if (count == 0)
        {
            corners[0] = here;
            corners[1] = targetPosition;
            count = 2;
        }
        // The path ends where the surface snapped the target; he stops on the target itself.
        // Its turning points are cell centres, which may lie a little outside the box.
        corners[count - 1] = targetPosition;
        if (IsInRunBox(targetPosition))
            for (var i = 1; i < count - 1; i++) corners[i] = IntoRunBox(corners[i]);
        cornerCount = count;
        runSpeed = speed;
        animator?.SetTrigger("Run");
        FaceAway(corners[1]);
    }

    /// <summary>One frame of the run on its leg; true on arrival, with "Idle".</summary>
    private bool RunStep(ref int leg)
    {
        while (true)
        {
            var end = corners[leg] with { Y = phaseTwoTargetPosition.Y };
            var last = leg >= cornerCount - 1;
            var position = Transform.Position;
            var distance = Vector3.Distance(position, end);
            if (last && distance <= ArriveDistance)
            {
                animator?.SetTrigger("Idle");
                return true;
            }
            if (!last && distance <= 1e-4f)
            {
                leg++;
                FaceAway(corners[leg]);
                continue;
            }
            var step = runSpeed * Scene.Clock.DeltaTime;
            Transform.Position = step >= distance ? end : position + (end - position) * (step / distance);
            return false;
        }
    }

    private void FaceAway(Vector3 point)
    {
        var away = Transform.Position - point;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f) return;
        turnTween.Kill();
        turnTween = Transform.TweenRotate(Angles.LookRotation(Vector3.Normalize(away)), RunTurnTime).SetTarget(this);
    }

    /// <summary>A further full turn about the vertical over the duration; an attack while it lasts.</summary>
    public void Rotate360Degrees(float rotationDuration)
    {
        isAttacking = true;
        turnTween.Kill();
        spinTween.Kill();
        spinTween = Transform.TweenRotateBy(360f, rotationDuration).SetEase(EaseType.Linear).SetTarget(this).OnComplete(endSpin!);
    }

    private void EndSpin() => isAttacking = false;
}
