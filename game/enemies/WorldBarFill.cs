using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// One fill of a world-space bar: a thin box on the same object whose length follows
/// <see cref="Value"/> from 0 to 1, anchored at the bar's left end.
/// </summary>
public sealed class WorldBarFill : Component
{
    private float value = 1f;
    private ShapeRenderer? shape;

    /// <summary>Full length of the bar in local units.</summary>
    public float Width { get; set; } = 1.2f;

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    protected override void OnCreate()
    {
        shape = GetComponent<ShapeRenderer>();
        Apply();
    }

    private void Apply()
    {
        if (shape == null) return;
        var length = Width * value;
        var size = shape.Size;
        shape.Size = new Vector3(length, size.Y, size.Z);
        var offset = shape.LocalOffset;
        shape.LocalOffset = new Vector3((length - Width) * 0.5f, offset.Y, offset.Z);
        shape.Visible = length > 1e-4f;
    }
}
