using System.Numerics;
using Burrow.Desktop.Host;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Look;
using Raylib_cs;
using EngineColor = Burrow.Engine.Look.Color;
using Material = Raylib_cs.Material;

namespace Burrow.Desktop.Render;

/// <summary>
/// The lit shape shader (assets/shaders/shape.vs, shape.fs) and the raylib material that
/// carries it. Without it (files missing, or GL too old to compile them) the shapes are drawn
/// one by one in flat, unlit colours.
/// </summary>
public sealed unsafe class ShapeShader : IDisposable
{
    public const string VertexFile = "shape.vs", FragmentFile = "shape.fs";

    private readonly int baseColorLoc, emissionLoc, unlitLoc, lightDirLoc, lightColorLoc, ambientLoc;
    private Material material;
    private bool disposed;

    private ShapeShader(Shader shader, bool lit)
    {
        IsLit = lit;
        material = Raylib.LoadMaterialDefault();
        if (!lit) return;
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // Instanced drawing sends each model matrix as a vertex attribute.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        emissionLoc = Raylib.GetShaderLocation(shader, "emissionColor");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        material.Shader = shader;
    }

    /// <summary>False when the shader could not be loaded: draw one shape at a time, unlit.</summary>
    public bool IsLit { get; }

    public Material Material => material;

    public static ShapeShader Load(string folder)
    {
        var vs = Path.Combine(folder, VertexFile);
        var fs = Path.Combine(folder, FragmentFile);
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            Log.Warning($"Shape shader not found in {folder}; shapes are drawn unlit.");
            return new ShapeShader(default, lit: false);
        }
        // One line of ours says what matters; raylib's compile log would add several.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var shader = Raylib.LoadShader(vs, fs);
        Raylib.SetTraceLogLevel(RaylibLogLevel.Host);
        var instanced = Raylib.IsShaderValid(shader) && Raylib.GetShaderLocationAttrib(shader, "instanceTransform") >= 0;
        if (!instanced)
        {
            if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
            Log.Warning($"The shape shader in {folder} did not compile (it needs OpenGL 3.3); shapes are drawn unlit.");
            return new ShapeShader(default, lit: false);
        }
        return new ShapeShader(shader, lit: true);
    }

    /// <summary>The scene's light, once per frame, in the mirrored world.</summary>
    public void SetLighting(Lighting lighting)
    {
        if (!IsLit) return;
        SetVec3(lightDirLoc, WorldMirror.Direction(lighting.SunDirection));
        SetVec3(lightColorLoc, Rgb(lighting.SunColor));
        SetVec3(ambientLoc, Rgb(lighting.AmbientColor));
    }

    /// <summary>Multiplies every emission colour: the hit-flash strength setting.</summary>
    public float EmissionScale { get; set; } = 1f;

    /// <summary>Gets the material ready for a batch of shapes of one engine material.</summary>
    public void SetSurface(Burrow.Engine.Look.Material surface) =>
        SetSurface(surface.Color, surface.EmissionColor, surface.Unlit);

    /// <summary>Gets the material ready for shapes of this base colour, emission and shading.</summary>
    public void SetSurface(EngineColor c, EngineColor emission, bool unlit)
    {
        if (EmissionScale < 1f) emission = new EngineColor(emission.R * EmissionScale, emission.G * EmissionScale, emission.B * EmissionScale, emission.A);
        if (!IsLit)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(c + emission.WithAlpha(0f));
            return;
        }
        var shader = material.Shader;
        var baseColor = new Vector4(c.R, c.G, c.B, Math.Clamp(c.A, 0f, 1f));
        Raylib.SetShaderValue(shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        SetVec3(emissionLoc, Rgb(emission));
        Raylib.SetShaderValue(shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(material.Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Leaves raylib's default shader and texture alone, frees ours and the maps.
        Raylib.UnloadMaterial(material);
    }
}
