namespace Burrow.Engine.Look;

/// <summary>A run of <see cref="RenderWorld.Shapes"/> with one kind and material: one instanced draw.</summary>
public readonly record struct ShapeBatch(ShapeKind Kind, Material Material, int Start, int Count);
