/*
 * Turns the bytes of a PNG file into a Picture whose pixels the rules read through At. Decode
 * walks the chunks, verifies each one and joins the IDAT payloads, because the compressed data is
 * one stream that may be cut anywhere. It then inflates that stream into filtered rows, which
 * Unfilter restores from top to bottom and widens to RGBA. The checks here throw
 * InvalidDataException, which the program turns into a FAIL line and exit code 1.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ShotCheck;

/// <summary>A decoded picture: RGBA bytes, row by row from the top.</summary>
public sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Four bytes a pixel: in a picture 10 wide, (3, 2) starts at 4 * 23 = 92. Keep x below
        // Width, since a larger one lands in a later row.
        var i = 4 * (y * Width + x);
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}

/// <summary>
/// Minimal PNG reader for what raylib writes: 8-bit RGB or RGBA, not interlaced.
/// Checks the signature and every chunk's CRC so a torn file fails loudly.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static Picture Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        var pos = 8;
        var sawEnd = false;
        // The 12 bytes around a chunk's data are its length, type and CRC, four each.
        while (pos + 12 <= file.Length && !sawEnd)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // A length with its top bit set reads as negative.
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length.
            if (Crc(file.AsSpan(pos + 4, 4 + length)) != crc) throw new InvalidDataException($"bad CRC in {type} chunk");
            // Other chunk types are skipped once their CRC has passed.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    int depth = data[8], colour = data[9], interlace = data[12];
                    if (depth != 8) throw new InvalidDataException($"bit depth {depth} is not supported");
                    channels = colour switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colour} is not supported") };
                    if (interlace != 0) throw new InvalidDataException("interlaced PNG is not supported");
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + length;
        }
        // Only an accepted IHDR sets channels, so zero means none was seen.
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");
        if (!sawEnd) throw new InvalidDataException("no IEND chunk");

        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: 2x3 RGB has a stride of 6 and
        // needs 7 * 3 = 21 bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (EndOfStreamException) { throw new InvalidDataException("the image data ends early"); }
        return new Picture(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the first row must see above it; afterwards the two
        // buffers swap roles.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Bytes to the left are already restored, so i must run upwards. The first pixel
                // has no left neighbour and uses 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The casts wrap modulo 256, as the filters require: 200 + 100 gives 44.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + ((a + b) >> 1)),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown filter {filter} in row {y}"),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = 4 * (y * width + x);
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With a=10, b=20, c=12
        // the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        // One table lookup replaces eight single-bit steps.
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
