/*
 * Stores each frame as its difference from the frame before and rebuilds it the same way. Write
 * compares the two, emits the flag byte and then the flagged fields in a fixed order; Read takes
 * them back in that order and fills the rest from the previous frame. Nothing is remembered here:
 * Recorder and Recording.Frames each carry the previous frame along, both starting from a default
 * RecordedFrame, so frames can only be decoded in sequence from the first.
 */
using System.Numerics;
using Burrow.Engine.Input;

namespace Game;

/// <summary>
/// Frames written as what changed since the frame before: a byte of flags, then only the
/// fields it names. A held key or a still stick costs one byte a frame.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// All eight bits are in use, so another group needs a wider flag field. The values are stored
    /// in recordings; changing one alters how existing files decode.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        None = 0,
        Window = 1,
        Keys = 2,
        KeyTaps = 4,
        PointerAt = 8,
        PointerPress = 16,
        Stick = 32,
        Buttons = 64,
        Times = 128,
    }

    /// <summary>
    /// If only Keys and Pointer changed, the flag byte is 2 + 8 = 10, followed by 16 bytes of keys
    /// and 8 of pointer: 25 bytes in all.
    /// </summary>
    public static void Write(BinaryWriter w, in RecordedFrame frame, in RecordedFrame previous)
    {
        FrameInput now = frame.Input, was = previous.Input;
        var changed = Changed.None;
        if (now.Focused != was.Focused || now.Width != was.Width || now.Height != was.Height) changed |= Changed.Window;
        if (now.Keys != was.Keys) changed |= Changed.Keys;
        if (now.KeyTaps != was.KeyTaps) changed |= Changed.KeyTaps;
        if (now.Pointer != was.Pointer) changed |= Changed.PointerAt;
        if (now.PointerHeld != was.PointerHeld || now.PointerPresses != was.PointerPresses) changed |= Changed.PointerPress;
        if (now.Stick != was.Stick) changed |= Changed.Stick;
        if (now.Buttons != was.Buttons) changed |= Changed.Buttons;
        // Bit patterns, so that a -0 or a NaN someone fed is kept as it was.
        if (BitConverter.SingleToInt32Bits(frame.Delta) != BitConverter.SingleToInt32Bits(previous.Delta)
            || BitConverter.SingleToInt32Bits(frame.RealDelta) != BitConverter.SingleToInt32Bits(previous.RealDelta)) changed |= Changed.Times;

        w.Write((byte)changed);
        if ((changed & Changed.Window) != 0)
        {
            w.Write(now.Focused);
            w.Write(now.Width);
            w.Write(now.Height);
        }
        if ((changed & Changed.Keys) != 0) Write(w, now.Keys);
        if ((changed & Changed.KeyTaps) != 0) Write(w, now.KeyTaps);
        if ((changed & Changed.PointerAt) != 0) Write(w, now.Pointer);
        if ((changed & Changed.PointerPress) != 0)
        {
            w.Write(now.PointerHeld);
            w.Write(now.PointerPresses);
        }
        if ((changed & Changed.Stick) != 0) Write(w, now.Stick);
        // The overload follows the type of Buttons, and Read expects two bytes here.
        if ((changed & Changed.Buttons) != 0) w.Write(now.Buttons);
        if ((changed & Changed.Times) != 0)
        {
            w.Write(frame.Delta);
            w.Write(frame.RealDelta);
        }
    }

    public static RecordedFrame Read(BinaryReader r, in RecordedFrame previous)
    {
        var changed = (Changed)r.ReadByte();
        // Starts as a copy of the previous input, so a field without its flag keeps its old value.
        var input = previous.Input;
        float delta = previous.Delta, realDelta = previous.RealDelta;
        // Initialisers run in the order written, so this order has to match the one in Write.
        if ((changed & Changed.Window) != 0) input = input with { Focused = r.ReadBoolean(), Width = r.ReadInt32(), Height = r.ReadInt32() };
        if ((changed & Changed.Keys) != 0) input = input with { Keys = ReadBits(r) };
        if ((changed & Changed.KeyTaps) != 0) input = input with { KeyTaps = ReadBits(r) };
        if ((changed & Changed.PointerAt) != 0) input = input with { Pointer = ReadVector(r) };
        if ((changed & Changed.PointerPress) != 0) input = input with { PointerHeld = r.ReadBoolean(), PointerPresses = r.ReadInt32() };
        if ((changed & Changed.Stick) != 0) input = input with { Stick = ReadVector(r) };
        if ((changed & Changed.Buttons) != 0) input = input with { Buttons = r.ReadUInt16() };
        if ((changed & Changed.Times) != 0)
        {
            delta = r.ReadSingle();
            realDelta = r.ReadSingle();
        }
        return new RecordedFrame(input, delta, realDelta);
    }

    /// <summary>
    /// Low half first: bit 70 ends up as bit 6 of the second value.
    /// </summary>
    private static void Write(BinaryWriter w, UInt128 bits)
    {
        w.Write((ulong)bits);
        w.Write((ulong)(bits >> 64));
    }

    /// <summary>
    /// The constructor takes the upper half first but the stream holds the lower one first, hence
    /// the local.
    /// </summary>
    private static UInt128 ReadBits(BinaryReader r)
    {
        var low = r.ReadUInt64();
        return new UInt128(r.ReadUInt64(), low);
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
