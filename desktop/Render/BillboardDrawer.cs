/*
 * Draws blob shadows and particles as quads sent straight to rlgl, one texture per batch.
 * DrawShadows makes a single pass over the shapes, while DrawParticles scans its span once per
 * look: three sprite passes, then the cubes. Positions arrive in the engine's world and go through
 * WorldMirror just before their vertices are sent, whereas the camera axes from CameraView are
 * mirrored already. DrawCubes leaves its face colours in faceShade for Cube to read.
 */
using System.Numerics;
using Burrow.Engine.Look;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Burrow.Desktop.Render;

/// <summary>
/// Textured quads in immediate mode: blob shadows lying on the ground and particles facing
/// the camera. Cube particles are small boxes whose faces are shaded by the sun here, on the
/// CPU, so debris looks solid without a draw call of its own.
/// </summary>
public sealed class BillboardDrawer(BillboardTextures textures)
{
    /// <summary>The ground the shadows lie on, and how far above it they float against z-fighting.</summary>
    public const float GroundY = 0f, ShadowLift = 0.02f;

    private static readonly Vector3[] faceNormals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Scratch for one cube at a time, indexed like faceNormals: DrawCubes must fill all six
    /// entries before it calls Cube, and the next particle overwrites them.
    /// </summary>
    private readonly RaylibColor[] faceShade = new RaylibColor[6];

    /// <summary>The blob shadows in view that the opaque shapes do not wholly cover (under a crowd, most).</summary>
    public void DrawShadows(ReadOnlySpan<ShapeRenderer> shapes, Lighting lighting, in ViewVolume view, ReadOnlySpan<bool> hidden)
    {
        var baseColor = ColorConvert.ToRaylib(lighting.BlobShadowColor);
        if (baseColor.A == 0) return;
        Rlgl.SetTexture(textures.Soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            // The hidden flags run parallel to shapes, so that span must be at least as long.
            if (!s.CastsBlobShadow || hidden[i]) continue;
            var centre = s.WorldCenter;
            var r = s.ResolveBlobShadowRadius();
            // Written as a negation so that a NaN radius is skipped too. The view test takes the
            // unmirrored centre.
            if (!(r > 0f) || !view.Sees(new Vector3(centre.X, GroundY, centre.Z), r)) continue;
            // Fainter the higher the object floats.
            var height = MathF.Max(0f, centre.Y - GroundY);
            // Full strength up to a height of 1.25, then a linear fall to the 0.35 floor at about
            // 6.67; a height of 5 gives 1.15 - 0.6 = 0.55.
            var c = ColorConvert.Fade(baseColor, Math.Clamp(1.15f - 0.12f * height, 0.35f, 1f));
            var p = WorldMirror.Point(new Vector3(centre.X, GroundY + ShadowLift, centre.Z));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // This corner order runs counter-clockwise seen from above, so the quad faces up and
            // survives backface culling.
            Corner(p, -r, -r, 0f, 0f);
            Corner(p, -r, r, 0f, 1f);
            Corner(p, r, r, 1f, 1f);
            Corner(p, r, -r, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The shadow's square on the ground as a flat unit cube, in the engine's world.</summary>
    public static Matrix4x4 ShadowQuad(Vector3 centre, float r) =>
        new(2f * r, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 2f * r, 0f, centre.X, GroundY + ShadowLift, centre.Z, 1f);

    private static void Corner(Vector3 p, float dx, float dz, float u, float v)
    {
        // rlgl attaches the current texture coordinate to a vertex as it is sent, so the
        // coordinate has to come first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X + dx, p.Y, p.Z + dz);
    }

    public void DrawParticles(ReadOnlySpan<LiveParticle> particles, CameraView view, Lighting lighting)
    {
        if (particles.IsEmpty) return;
        var right = view.Right;
        var up = view.ScreenUp;
        DrawSprites(particles, ParticleLook.Disc, textures.Disc.Id, right, up);
        DrawSprites(particles, ParticleLook.Sphere, textures.Ball.Id, right, up);
        DrawSprites(particles, ParticleLook.Square, Rlgl.GetTextureIdDefault(), right, up);
        DrawCubes(particles, lighting);
    }

    private static void DrawSprites(ReadOnlySpan<LiveParticle> particles, ParticleLook look, uint texture, Vector3 right, Vector3 up)
    {
        // The batch opens at the first particle that qualifies, so a look with none costs no
        // texture switch.
        var any = false;
        foreach (var p in particles)
        {
            if (p.Look != look || p.Size <= 0f || p.Color.A <= 0f) continue;
            if (!any)
            {
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            var c = ColorConvert.ToRaylib(p.Color);
            var centre = WorldMirror.Point(p.Position);
            // Half extents: a Size of 2 reaches 1 each way from the centre.
            var r = right * (0.5f * p.Size);
            var u = up * (0.5f * p.Size);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(centre - r + u, 0f, 0f);
            Vertex(centre - r - u, 0f, 1f);
            Vertex(centre + r - u, 1f, 1f);
            Vertex(centre + r + u, 1f, 0f);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawCubes(ReadOnlySpan<LiveParticle> particles, Lighting lighting)
    {
        var any = false;
        // Negated so that faces turned against SunDirection get a positive dot product below. With
        // the sun pointing straight down, the top face gets k = 1 and the other five 0, which
        // leaves them ambient light alone.
        var sun = -WorldMirror.Direction(lighting.SunDirection);
        var ambient = lighting.AmbientColor;
        var sunColor = lighting.SunColor;
        foreach (var p in particles)
        {
            if (p.Look != ParticleLook.Cube || p.Size <= 0f || p.Color.A <= 0f) continue;
            if (!any)
            {
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            for (var f = 0; f < 6; f++)
            {
                var k = MathF.Max(0f, Vector3.Dot(faceNormals[f], sun));
                var lit = new Burrow.Engine.Look.Color(
                    p.Color.R * (ambient.R + sunColor.R * k), p.Color.G * (ambient.G + sunColor.G * k),
                    p.Color.B * (ambient.B + sunColor.B * k), p.Color.A);
                faceShade[f] = ColorConvert.ToRaylib(lit);
            }
            Cube(WorldMirror.Point(p.Position), 0.5f * p.Size);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Cube(Vector3 c, float h)
    {
        for (var f = 0; f < 6; f++)
        {
            var n = faceNormals[f];
            // Two axes across the face.
            var a = MathF.Abs(n.X) > 0f ? Vector3.UnitY : Vector3.UnitX;
            var b = Vector3.Cross(n, a);
            var centre = c + n * h;
            var s = faceShade[f];
            Rlgl.Color4ub(s.R, s.G, s.B, s.A);
            // Since b is n cross a, a cross b gives n back, so this order winds counter-clockwise
            // seen from outside on all six faces.
            Vertex(centre + (-a - b) * h, 0f, 0f);
            Vertex(centre + (a - b) * h, 0f, 1f);
            Vertex(centre + (a + b) * h, 1f, 1f);
            Vertex(centre + (-a + b) * h, 1f, 0f);
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
