namespace Burrow.Engine.Look;

/// <summary>
/// The primitive meshes the host draws. Each is a unit mesh centred on its origin, scaled by
/// <see cref="ShapeRenderer.Size"/>: Box 1×1×1; Sphere of diameter 1; Cylinder and Capsule of
/// diameter 1 and height 1 along Y (a capsule's caps keep the radius max(X, Z)/2 instead of
/// stretching); Cone with its base of diameter 1 at y = −0.5 and its tip at y = +0.5;
/// Plane 1×1 in XZ facing +Y.
/// </summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
