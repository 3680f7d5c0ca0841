using System.Collections;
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
        StartRoutine(PhaseTwoRoutine());
    }

    /// <summary>Clears the phase-two flag: the runs end after the current one.</summary>
    public void StopPhaseTwo() => isInPhaseTwo = false;

    /// <summary>Runs to a point of the arena, spins a full turn spraying bullets, rests, and again.</summary>
    public IEnumerator PhaseTwoRoutine()
    {
        while (isInPhaseTwo)
        {
            phaseTwoTargetPosition = NextRunTarget();
            yield return MoveToPosition(phaseTwoTargetPosition, phaseTwoMoveSpeed);
            StartRoutine(ShootWhileRotating(bulletInterval360, rotationTime360));
            Rotate360Degrees(rotationTime360);
            yield return Pause(rotationTime360 + RestAfterSpin);
        }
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
            if (nav.IsWalkable(point) && WayStaysInBox(nav.FindPath(here, point, corners), nav.CellSize * 0.5f)) return point;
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
    /// Runs to the target along open ground, leg by leg round what stands in the way, facing
    /// each leg (his model faces its back); "Idle" on arrival.
    /// </summary>
    public IEnumerator MoveToPosition(Vector3 targetPosition, float speed)
    {
        var here = Transform.Position;
        var nav = Scene.Navigation;
        var count = nav.IsBuilt ? nav.FindPath(here, targetPosition, corners) : 0;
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
        animator?.SetTrigger("Run");
        for (var leg = 1; leg < count; leg++)
        {
            var end = corners[leg] with { Y = targetPosition.Y };
            var last = leg == count - 1;
            FaceAway(end);
            while (true)
            {
                var position = Transform.Position;
                var distance = Vector3.Distance(position, end);
                if (last ? distance <= ArriveDistance : distance <= 1e-4f) break;
                var step = speed * Scene.Clock.DeltaTime;
                Transform.Position = step >= distance ? end : position + (end - position) * (step / distance);
                yield return null;
            }
        }
        animator?.SetTrigger("Idle");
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

    /// <summary>
    /// Standing fire for the spin's length: bullets every interval while the elapsed time,
    /// summed in single precision, stays below the total; following his facing, they spray round.
    /// </summary>
    public IEnumerator ShootWhileRotating(float interval, float totalRotationTime)
    {
        animator?.SetTrigger("StandingShoot");
        RotateBarrel();
        if (animRig != null && animRig.weight == 0f) animRig.weight = 1f;
        var elapsed = 0f;
        while (elapsed < totalRotationTime)
        {
            InstantiateAndShootBullet(shootPoint?.Position ?? Transform.Position);
            elapsed += interval;
            yield return Pause(interval);
        }
        animator?.SetTrigger("StandingStopShoot");
        StopRotatingBarrel();
    }
}
