using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game.Scenes;

/// <summary>The looks of the scenery, shared by the map and the menus' backdrop.</summary>
public static class Props
{
    /// <summary>A trunk under two cones, standing on the object's origin.</summary>
    public static void TreeShapes(SceneObject tree, float scale)
    {
        tree.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 0.6f * scale, 0), Size = new Vector3(0.4f, 1.2f, 0.4f) * scale, Material = Palette.Trunk });
        tree.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, LocalOffset = new Vector3(0, 1.9f * scale, 0), Size = new Vector3(2.0f, 2.2f, 2.0f) * scale, Material = Palette.Tree, CastsBlobShadow = true, BlobShadowRadius = 1.1f * scale });
        tree.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, LocalOffset = new Vector3(0, 2.8f * scale, 0), Size = new Vector3(1.4f, 1.6f, 1.4f) * scale, Material = Palette.Tree });
    }
}
