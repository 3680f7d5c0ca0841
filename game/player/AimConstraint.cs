using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Turns a bone (the upper body, the gun) so that its forward axis points at a source object,
/// blended from its rest rotation by the rig's weight times its own. Applied after the frame,
/// once everything that moves the body or the source has run; the rest rotation is the bone's
/// local rotation at start, so the blend never builds up from frame to frame.
/// </summary>
public class AimConstraint : Component
{
    /// <summary>The bone that turns; this object when unset.</summary>
    public Transform? constrainedObject;
    /// <summary>What the bone looks at.</summary>
    public Transform? sourceObject;
    /// <summary>The rig whose weight applies; the nearest one up the hierarchy when unset.</summary>
    public AimRig? rig;
    public float weight = 1f;

    private Quaternion restLocalRotation = Quaternion.Identity;
    private bool hasRest;

    protected override void OnStart()
    {
        rig ??= GetComponentInParent<AimRig>();
        CaptureRest();
    }

    /// <summary>Takes the bone's current local rotation as the one it returns to at weight 0.</summary>
    public void CaptureRest()
    {
        restLocalRotation = Bone.LocalRotation;
        hasRest = true;
    }

    private Transform Bone => constrainedObject ?? Transform;

    protected override void OnLateFrame()
    {
        if (!hasRest) return;
        var bone = Bone;
        var parentRotation = bone.Parent?.Rotation ?? Quaternion.Identity;
        var rest = parentRotation * restLocalRotation;
        var w = (rig?.EffectiveWeight ?? 1f) * Math.Clamp(weight, 0f, 1f);
        var toSource = sourceObject != null ? sourceObject.Position - bone.Position : Vector3.Zero;
        if (w <= 0f || toSource.LengthSquared() < 1e-8f)
        {
            bone.Rotation = rest;
            return;
        }
        bone.Rotation = Quaternion.Slerp(rest, Angles.LookRotation(toSource), w);
    }
}
