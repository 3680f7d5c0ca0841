using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Stretches a model along its up axis, the way a mesh stretch would, with one scale: the part
/// above <see cref="RegionStart"/> (−1 the model's foot, 1 its top) grows by
/// 1 + <see cref="Amount"/> × <see cref="strength"/>, the foot stays put, and the width
/// narrows so the volume stays about the same.
/// </summary>
public class StretchDeformer : Component
{
    public Transform? model;
    public float strength = 0.5f;

    private float amount, regionStart;

    public float Amount
    {
        get => amount;
        set { amount = value; Apply(); }
    }

    public float RegionStart
    {
        get => regionStart;
        set { regionStart = value; Apply(); }
    }

    /// <summary>How many times its height the model now stands.</summary>
    public float Lengthening
    {
        get
        {
            var stretched = Math.Clamp((1f - regionStart) * 0.5f, 0f, 1f);
            return 1f - stretched + stretched * (1f + amount * strength);
        }
    }

    private void Apply()
    {
        if (model == null) return;
        var length = MathF.Max(0.05f, Lengthening);
        var width = 1f / MathF.Sqrt(length);
        model.LocalScale = new Vector3(width, length, width);
    }
}
