using System.Runtime.InteropServices;
using System.Text;

namespace Burrow.Desktop.Text;

/// <summary>
/// A string kept as null-terminated UTF-8 in native memory, so that drawing the same text
/// every frame converts nothing.
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    private byte* bytes;

    public NativeText(string text)
    {
        Text = text;
        var count = Encoding.UTF8.GetByteCount(text);
        bytes = (byte*)NativeMemory.Alloc((nuint)count + 1);
        var span = new Span<byte>(bytes, count + 1);
        Encoding.UTF8.GetBytes(text, span);
        span[count] = 0;
    }

    public string Text { get; }
    public sbyte* Pointer => (sbyte*)bytes;

    public void Dispose()
    {
        if (bytes == null) return;
        NativeMemory.Free(bytes);
        bytes = null;
    }
}
