/*
 * Saves a Recording as a single file and loads it back. Write builds the compressed body in
 * memory, puts the uncompressed magic and version in front and hands the result to AtomicFile.
 * Read checks size, magic and version before it decompresses anything, then takes the fields in
 * exactly the order Write put them, so the two must change together. The frames pass through as
 * one block of bytes; FrameCodec decodes them later, when Recording.Frames is enumerated.
 */
using System.IO.Compression;
using System.Text;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>
/// A recording on disk: eight bytes that name the format, its version, then the rest
/// compressed. Written atomically; a file that is not a recording, comes from a newer format,
/// is cut short or damaged is refused with a message that says so.
/// </summary>
public static class RecordingFile
{
    public const string Extension = ".replay";
    /// <summary>
    /// Its length also fixes the layout: the version sits at offset 8 and the compressed body
    /// starts at 12.
    /// </summary>
    private static readonly byte[] magic = "BSREPLAY"u8.ToArray();
    // Far above any real recording: a damaged count must not ask for gigabytes.
    private const int MaxEntries = 1 << 20;
    /// <summary>
    /// 67,108,864 bytes. Limits the file on disk and, separately, each byte block inside the
    /// decompressed body.
    /// </summary>
    private const int MaxFileBytes = 64 << 20;

    public static void Write(string path, Recording recording)
    {
        var body = new MemoryStream();
        // The writer is disposed first and flushes into the compressor, which then writes its
        // ending. Only after this block is the body complete, and leaveOpen keeps it usable.
        using (var zip = new GZipStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write(recording.Seed);
            w.Write(recording.Scene);
            w.Write(recording.Cheats);
            w.Write(recording.FocusedAtStart);
            w.Write(recording.Content.Files.Count);
            foreach (var (name, hash) in recording.Content.Files)
            {
                w.Write(name);
                w.Write(hash);
            }
            w.Write(recording.Files.Count);
            foreach (var (name, bytes) in recording.Files)
            {
                w.Write(name);
                // Strings carry their own length in BinaryWriter, byte arrays do not, so it is
                // written ahead of them.
                w.Write(bytes.Length);
                w.Write(bytes);
            }
            w.Write(recording.Settings);
            w.Write(recording.Checks.Count);
            foreach (var c in recording.Checks) Write(w, c);
            // Stored separately because frames vary in size, so the byte length does not give
            // their number.
            w.Write(recording.FrameCount);
            w.Write(recording.FrameBytes.Length);
            w.Write(recording.FrameBytes);
        }
        var file = new MemoryStream();
        file.Write(magic);
        file.Write(BitConverter.GetBytes(Recording.FormatVersion));
        // CopyTo starts at the current position, which is at the end after writing.
        body.Position = 0;
        body.CopyTo(file);
        try
        {
            // The full path gives a bare file name a folder too; the result is null only for a
            // root.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"The recording could not be written to {path}: {e.Message}");
        }
        if (!AtomicFile.TryWrite(path, file.ToArray(), null, out var error))
            throw new RecordingException($"The recording could not be written to {path}: {error}");
    }

    /// <summary>
    /// Throws <see cref="RecordingException"/> unless a recording can be written at the path:
    /// asked before a run begins, so a long run is not played for a file that cannot be kept.
    /// </summary>
    public static void CheckWritable(string path)
    {
        // Probes beside the target under the temporary suffix, so a recording already at the path
        // is left untouched.
        var probe = path + AtomicFile.TempSuffix;
        try
        {
            // RecordingException derives directly from Exception, so the filter below lets this
            // message through unwrapped.
            if (Directory.Exists(path)) throw new RecordingException($"The run cannot be recorded to {path}: it is a folder.");
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"The run cannot be recorded to {path}: {e.Message}");
        }
    }

    public static Recording Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RecordingException($"There is no recording at {path}.");
            // Checked before the file is loaded, so an oversized one never reaches memory.
            if (info.Length > MaxFileBytes) throw new RecordingException($"{path} is {info.Length} bytes, more than a recording can be ({MaxFileBytes}).");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"The recording {path} cannot be read: {e.Message}");
        }
        // The length test comes first because slicing a shorter array would throw; 12 bytes is the
        // least that holds magic and version.
        if (bytes.Length < magic.Length + 4 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new RecordingException($"{path} is not a recording of this game.");
        var version = BitConverter.ToInt32(bytes, magic.Length);
        if (version != Recording.FormatVersion)
            throw new RecordingException($"{path} is a recording in format {version}; this game reads format {Recording.FormatVersion}.");
        try
        {
            using var zip = new GZipStream(new MemoryStream(bytes, magic.Length + 4, bytes.Length - magic.Length - 4), CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            var seed = r.ReadInt32();
            var scene = r.ReadInt32();
            var cheats = r.ReadBoolean();
            var focused = r.ReadBoolean();
            var content = new Dictionary<string, string>(StringComparer.Ordinal);
            // Count runs once, in the initialiser. The index is evaluated before the right-hand
            // side, so the name is read before its hash; a repeated name keeps the last one.
            for (var i = Count(r); i > 0; i--) content[r.ReadString()] = r.ReadString();
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            for (var i = Count(r); i > 0; i--) files[r.ReadString()] = Bytes(r);
            var settings = r.ReadString();
            var checks = new List<StateCheck>();
            for (var i = Count(r); i > 0; i--) checks.Add(ReadCheck(r));
            var frameCount = r.ReadInt64();
            var frames = Bytes(r);
            // Each frame takes at least its flag byte, so 100 bytes can hold no more than 100
            // frames.
            if (frameCount < 0 || frameCount > frames.Length) throw new InvalidDataException("the frame count does not fit the frames");
            return new Recording
            {
                Seed = seed, Scene = scene, Cheats = cheats, FocusedAtStart = focused, Content = new ContentFingerprint(content), Files = files,
                Settings = settings, Checks = checks, FrameCount = frameCount, FrameBytes = frames,
            };
        }
        catch (EndOfStreamException)
        {
            // Reached both when a primitive read runs out of data and when Bytes gets fewer bytes
            // than announced.
            throw new RecordingException($"The recording {path} is cut short.");
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or DecoderFallbackException)
        {
            throw new RecordingException($"The recording {path} is damaged: {e.Message}.");
        }
    }

    /// <summary>
    /// Accepts 0 to 1,048,576; anything else becomes InvalidDataException, which Read reports as
    /// damage.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        return n is >= 0 and <= MaxEntries ? n : throw new InvalidDataException($"a count of {n}");
    }

    private static byte[] Bytes(BinaryReader r)
    {
        var n = r.ReadInt32();
        // Tested before ReadBytes, which would otherwise be asked for whatever length the file
        // claims.
        if (n is < 0 or > MaxFileBytes) throw new InvalidDataException($"a length of {n}");
        var bytes = r.ReadBytes(n);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // shortfall is turned into the exception for a cut file.
        return bytes.Length == n ? bytes : throw new EndOfStreamException();
    }

    /// <summary>
    /// Field types choose the overloads, and so the widths that ReadCheck relies on: 8 bytes for
    /// the frame and 4 for each of the other eight, 40 per check.
    /// </summary>
    private static void Write(BinaryWriter w, in StateCheck c)
    {
        w.Write(c.Frame);
        w.Write(c.SceneIndex);
        w.Write(c.Random);
        w.Write(c.PlayerX);
        w.Write(c.PlayerZ);
        w.Write(c.Health);
        w.Write(c.Money);
        w.Write(c.Wave);
        w.Write(c.Enemies);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the order of StateCheck's constructor parameters
    /// is also the order in the file.
    /// </summary>
    private static StateCheck ReadCheck(BinaryReader r) =>
        new(r.ReadInt64(), r.ReadInt32(), r.ReadUInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
}
