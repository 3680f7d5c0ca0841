using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Poses the Nemesis boss's shape-built body by his animator's state: seated with his thighs
/// forward, shaking with the gun's recoil, rising to his feet, striding, and toppling at death,
/// backward from where he stood or sat.
/// </summary>
public sealed class NemesisPose : Component
{
    /// <summary>The whole body, toppled at death about its feet.</summary>
    public Transform? model;
    /// <summary>Everything above the legs: raised as he stands, shaken as he fires.</summary>
    public Transform? upperBody;
    public Transform? leftThigh, rightThigh, leftShin, rightShin;
    public Animator? animator;
    /// <summary>Heights of the hips seated and standing.</summary>
    public float seatedHips = 0.75f, standingHips = 1.3f;

    private const float SeatedThighPitch = 90f;
    private const float StrideSwing = 35f;
    private const float RecoilKick = 0.06f;
    private const float DeathTopple = 85f;

    private bool standing;

    protected override void OnLateFrame()
    {
        if (animator == null || upperBody == null) return;
        var t = animator.NormalizedTime;
        // 0 seated, 1 on his feet.
        var up = standing ? 1f : 0f;
        var swing = 0f;
        var recoil = 0f;
        var topple = 0f;
        if (animator.IsInState("HoldStanding"))
        {
            standing = true;
            up = t * (2f - t);
        }
        else if (animator.IsInState("Idle") || animator.IsInState("Run") || animator.IsInState("StandingShoot"))
        {
            standing = true;
            up = 1f;
        }
        if (animator.IsInState("Run")) swing = MathF.Sin(t * MathF.Tau);
        else if (animator.IsInState("SittingShoot") || animator.IsInState("StandingShoot")) recoil = MathF.Sin(t * MathF.PI);
        else if (animator.IsInState("Death")) topple = t * (2f - t);

        var hips = seatedHips + (standingHips - seatedHips) * up;
        var bob = MathF.Abs(swing) * 0.08f;
        // The model faces its local back, so the gun kicks him toward +Z.
        upperBody.LocalPosition = new Vector3(0f, hips + bob, recoil * RecoilKick);
        var thigh = SeatedThighPitch * (1f - up);
        Pose(leftThigh, thigh + StrideSwing * swing, hips + bob);
        Pose(rightThigh, thigh - StrideSwing * swing, hips + bob);
        // Seated, the shins hang straight down from the knees; on the run they bend behind.
        Pose(leftShin, -thigh - StrideSwing * MathF.Max(0f, -swing));
        Pose(rightShin, -thigh - StrideSwing * MathF.Max(0f, swing));
        if (model != null) model.LocalRotation = Angles.FromEuler(DeathTopple * topple, 0f, 0f);
    }

    private static void Pose(Transform? joint, float pitch)
    {
        if (joint != null) joint.LocalRotation = Angles.FromEuler(pitch, 0f, 0f);
    }

    /// <summary>A hip: turned, and carried at the hips' height.</summary>
    private static void Pose(Transform? hip, float pitch, float height)
    {
        if (hip == null) return;
        hip.LocalPosition = hip.LocalPosition with { Y = height };
        Pose(hip, pitch);
    }
}
