using System.Numerics;
using Burrow.Desktop.Text;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// Draws what the active scene's main camera sees: the shapes lit by the scene's sun, blob
/// shadows, lines, trails and particles, then the world labels as screen text. The engine's
/// left-handed world is mirrored in Z on the way (see <see cref="WorldMirror"/>). A scene
/// without a camera gets the title card instead.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly UnitMeshes meshes;
    private readonly ShapeShader shader;
    private readonly FrameMeshBuffer? placed;
    private readonly BillboardTextures textures;
    private readonly ShapeDrawer shapes;
    private readonly SilhouetteDrawer silhouettes;
    private readonly StripDrawer strips = new();
    private readonly BillboardDrawer billboards;
    private readonly LabelDrawer labels;

    public WorldRenderer(string shaderFolder, TextPainter painter)
    {
        meshes = UnitMeshes.Create();
        shader = ShapeShader.Load(shaderFolder);
        placed = FrameMeshBuffer.Load(shaderFolder);
        textures = BillboardTextures.Create();
        shapes = new ShapeDrawer(meshes, shader, placed);
        silhouettes = new SilhouetteDrawer(meshes, shader);
        billboards = new BillboardDrawer(textures);
        labels = new LabelDrawer(painter);
    }

    public bool IsLit => shader.IsLit;

    /// <summary>How strongly emission (the hit flash) shows, 0 to 1: the player's setting.</summary>
    public float HitFlash { get => shader.EmissionScale; set => shader.EmissionScale = value; }
    public int ShapeDrawCalls => shapes.DrawCalls;
    /// <summary>Opaque faces turned toward the eye in the last frame, built on the CPU.</summary>
    public int ShapeFaces => shapes.Faces;
    /// <summary>What the last frame drew, for the run summary.</summary>
    public int ShapeCount { get; private set; }
    /// <summary>Of those, the ones in view, so drawn.</summary>
    public int ShapesDrawn { get; private set; }
    /// <summary>Of those in view, the opaque ones left undrawn, hidden behind others.</summary>
    public int ShapesHidden { get; private set; }
    public int ParticleCount { get; private set; }

    /// <summary>Clears and draws the world; false when the scene has no camera to see it with.</summary>
    public bool Draw(Scene scene, int width, int height, Vector3 shake)
    {
        var look = scene.Look;
        var camera = look.MainCamera;
        if (camera == null) return false;
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.ClearColor.WithAlpha(1f)));

        var view = CameraView.From(camera, shake);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view.ToCamera3D());

        shader.SetLighting(look.Lighting);
        var volume = ViewVolume.Of(camera, (float)width / height, shake);
        shapes.Prepare(look, volume, camera, shake, width, height);
        shapes.AddShots(scene.Shots);
        shapes.DrawPass(look, transparent: false);
        silhouettes.Draw(look.Silhouettes);

        // Everything after the opaque shapes blends and leaves the depth buffer alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        billboards.DrawShadows(look.Shapes, look.Lighting, volume, shapes.ShadowHidden);
        // Instanced draws bypass the batch: flush what lies under them first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        shapes.DrawPass(look, transparent: true);
        Rlgl.DisableBackfaceCulling();
        foreach (var line in look.Lines) strips.Draw(line, view.Position);
        foreach (var trail in look.Trails) strips.Draw(trail, view.Position);
        DrawShotTrails(scene.Shots, view.Position);
        billboards.DrawParticles(look.Particles.Live, view, look.Lighting);
        ShapeCount = look.ShapeCount;
        ShapesDrawn = shapes.Drawn;
        ShapesHidden = shapes.Hidden;
        ParticleCount = look.Particles.Live.Length;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        labels.Draw(look.Labels, camera, shake, width, height);
        return true;
    }

    private void DrawShotTrails(Burrow.Engine.Physics.ShotSystem shots, Vector3 eye)
    {
        var positions = shots.Positions;
        var origins = shots.Origins;
        var velocities = shots.Velocities;
        var looks = shots.Looks;
        for (var i = 0; i < positions.Length; i++) strips.Draw(looks[i], positions[i], origins[i], velocities[i], eye);
    }

    public void Dispose()
    {
        textures.Dispose();
        placed?.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }
}
