using System.Text;

namespace Burrow.Desktop.Text;

/// <summary>
/// A reusable, pinned, null-terminated UTF-8 copy of a piece of text for raylib's text calls:
/// converting a string each frame through the binding would allocate.
/// </summary>
public sealed unsafe class Utf8Buffer
{
    private byte[] bytes = GC.AllocateArray<byte>(256, pinned: true);

    /// <summary>Copies the text in and returns the pointer to hand to raylib (valid until the next call).</summary>
    public sbyte* Set(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length) bytes = GC.AllocateArray<byte>(Math.Max(needed, bytes.Length * 2), pinned: true);
        var n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        fixed (byte* p = bytes) return (sbyte*)p;
    }
}
