using System.Runtime.InteropServices;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// Whether the window is multisampled. The player's setting decides; left unset, it is on
/// except on a software renderer, where four samples a pixel cost more than the rest of the
/// frame. A software renderer is told by the environment before the window opens and by the
/// renderer's own name once it has.
/// </summary>
public static unsafe class Antialiasing
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The choice before the window opens.</summary>
    public static bool Wanted(bool? setting) => setting ?? !SoftwareByEnvironment();

    /// <summary>
    /// With the choice left to the machine and a window that came up multisampled on a software
    /// renderer after all, whether to open it again without.
    /// </summary>
    public static bool ReopenWithout(bool? setting, bool multisampled) =>
        setting == null && multisampled && IsSoftware(RendererName());

    public static bool SoftwareByEnvironment()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        return IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"));
    }

    /// <summary>Mesa's and others' software rasterisers, by the names they give.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    public static ConfigFlags Flags(bool multisampled) => multisampled ? ConfigFlags.Msaa4xHint : 0;

    /// <summary>The current GL context's renderer, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        try
        {
            if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1", out var gl)) return null;
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var address)) return null;
            var name = ((delegate* unmanaged<uint, byte*>)address)(GlRenderer);
            return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
