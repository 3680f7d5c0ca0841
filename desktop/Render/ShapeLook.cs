using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// What decides how a shape's pixels come out besides its matrix: shapes of equal look share
/// one instanced draw whichever material object they hold (every enemy owns a copy of its
/// body material for the hit flash, yet most of them look alike).
/// </summary>
public readonly record struct ShapeLook(ShapeKind Kind, Color Color, Color Emission, bool Unlit)
{
    /// <summary>How finely the kind's mesh is cut: coarser for shapes small on screen.</summary>
    public MeshDetail Detail { get; init; }
    /// <summary>Drawn after the other opaque shapes: wide on screen, mostly hidden by them.</summary>
    public bool Backdrop { get; init; }

    /// <summary>The emission's alpha is not drawn, so it is left out of the key.</summary>
    public static ShapeLook Of(ShapeKind kind, Material material) =>
        new(kind, material.Color, material.EmissionColor.WithAlpha(0f), material.Unlit);
}
