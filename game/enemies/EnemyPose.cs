using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Poses a shape-built model by its animator's state, in place of animation clips: it
/// rises out of the ground while climbing, bobs while running, lunges on an attack, kicks
/// back on a shot, rears back and slams down in a smash, flinches when hit and topples at death.
/// </summary>
public sealed class EnemyPose : Component
{
    public Transform? model;
    public Animator? animator;
    /// <summary>Model height: how deep the climb starts and how high the run bobs.</summary>
    public float height = 2f;

    /// <summary>Part of the climb state spent waiting for the hole to come up.</summary>
    private const float HolePart = 0.25f;

    protected override void OnLateFrame()
    {
        if (model == null || animator == null) return;
        var t = animator.NormalizedTime;
        var offset = Vector3.Zero;
        var pitch = 0f;
        if (animator.IsInState("Climb"))
        {
            var rise = Math.Clamp((t - HolePart) / (1f - HolePart), 0f, 1f);
            offset.Y = -height * (1f - rise * (2f - rise));
        }
        else if (animator.IsInState("Run"))
        {
            offset.Y = MathF.Abs(MathF.Sin(t * MathF.Tau)) * 0.06f * height;
        }
        else if (animator.IsInState("Attack"))
        {
            // The model faces its local back, so a lunge goes toward −Z.
            offset.Z = -0.35f * MathF.Sin(t * MathF.PI);
            pitch = -12f * MathF.Sin(t * MathF.PI);
        }
        else if (animator.IsInState("HitGround"))
        {
            // The troll's smash: it rears back through the wind-up, then slams forward as the fists land.
            const float rear = 18f, slam = -30f, snap = 0.08f;
            var strike = EnemyAnimations.HitGroundMoment;
            if (t < strike - snap) pitch = rear * t / (strike - snap);
            else if (t < strike) pitch = rear + (slam - rear) * (t - strike + snap) / snap;
            else pitch = slam * (1f - (t - strike) / (1f - strike));
        }
        else if (animator.IsInState("Shoot"))
        {
            var kick = Math.Clamp((t - EnemyAnimations.ShotMoment) * 6f, 0f, 1f);
            offset.Z = 0.12f * MathF.Sin(kick * MathF.PI);
        }
        else if (animator.IsInState("TakeDamage"))
        {
            pitch = 14f * MathF.Sin(t * MathF.PI);
        }
        else if (animator.IsInState("Death"))
        {
            pitch = 80f * t * (2f - t);
        }
        model.LocalPosition = offset;
        model.LocalRotation = Angles.FromEuler(pitch, 0f, 0f);
    }
}
