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

    private enum Move : byte { Still, Climb, Run, Attack, HitGround, Shoot, TakeDamage, Death }

    // The state last seen and what it does to the model: a state's name is looked at once per
    // change of state, not once per frame.
    private string? seenState;
    private Move move;

    private static Move MoveOf(string state) => state switch
    {
        "Climb" => Move.Climb,
        "Run" => Move.Run,
        "Attack" => Move.Attack,
        "HitGround" => Move.HitGround,
        "Shoot" => Move.Shoot,
        "TakeDamage" => Move.TakeDamage,
        "Death" => Move.Death,
        _ => Move.Still,
    };

    protected override void OnLateFrame()
    {
        if (model == null || animator == null) return;
        var state = animator.CurrentState;
        if (!ReferenceEquals(state, seenState))
        {
            seenState = state;
            move = MoveOf(state);
        }
        var t = animator.NormalizedTime;
        var offset = Vector3.Zero;
        var pitch = 0f;
        switch (move)
        {
            case Move.Climb:
                {
                    var rise = Math.Clamp((t - HolePart) / (1f - HolePart), 0f, 1f);
                    offset.Y = -height * (1f - rise * (2f - rise));
                    break;
                }
            case Move.Run:
                offset.Y = MathF.Abs(MathF.Sin(t * MathF.Tau)) * 0.06f * height;
                break;
            case Move.Attack:
                // The model faces its local back, so a lunge goes toward −Z.
                offset.Z = -0.35f * MathF.Sin(t * MathF.PI);
                pitch = -12f * MathF.Sin(t * MathF.PI);
                break;
            case Move.HitGround:
                {
                    // The troll's smash: it rears back through the wind-up, then slams forward as the fists land.
                    const float rear = 18f, slam = -30f, snap = 0.08f;
                    var strike = EnemyAnimations.HitGroundMoment;
                    if (t < strike - snap) pitch = rear * t / (strike - snap);
                    else if (t < strike) pitch = rear + (slam - rear) * (t - strike + snap) / snap;
                    else pitch = slam * (1f - (t - strike) / (1f - strike));
                    break;
                }
            case Move.Shoot:
                {
                    var kick = Math.Clamp((t - EnemyAnimations.ShotMoment) * 6f, 0f, 1f);
                    offset.Z = 0.12f * MathF.Sin(kick * MathF.PI);
                    break;
                }
            case Move.TakeDamage:
                pitch = 14f * MathF.Sin(t * MathF.PI);
                break;
            case Move.Death:
                pitch = 80f * t * (2f - t);
                break;
        }
        model.LocalPosition = offset;
        // Upright is the identity exactly; most of a crowd runs upright, and the turn is spared.
        model.LocalRotation = pitch == 0f ? Quaternion.Identity : Angles.FromEuler(pitch, 0f, 0f);
    }
}
