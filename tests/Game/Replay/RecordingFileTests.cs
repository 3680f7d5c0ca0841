/*
 * Writes one recording with varied frames to a temporary folder, then reads it back whole or after
 * damaging the file. The Write helper encodes the frames with FrameCodec, wraps them in a
 * Recording and saves it through RecordingFile. The tests then compare the fields or check the
 * text of the RecordingException.
 */
using System.Numerics;
using Burrow.Engine.Input;
using Game;

namespace Burrow.Tests.Game.Replay;

/// <summary>The file a recording lives in: every field of a frame survives, and bad files are refused with a reason.</summary>
public sealed class RecordingFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-recfile-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Consecutive frames differ in different fields, because a frame is encoded against the one
    /// before it. The first two are equal, so no change is covered as well. Later ones alter the
    /// window size, keys, a tap, focus, pointer, stick, button and the two times. float.Epsilon is
    /// the smallest positive float and would be lost by any rounding.
    /// </summary>
    private static readonly RecordedFrame[] frames =
    [
        new(FrameInput.Idle(1280, 720), 1f / 60f, 1f / 60f),
        new(FrameInput.Idle(1280, 720), 1f / 60f, 1f / 60f),
        new(FrameInput.Idle(1920, 1080).WithKey(Key.W, true).WithKey(Key.F12, true), 1f / 60f, 0.05f),
        new(FrameInput.Idle(1920, 1080).WithKey(Key.W, true).WithKeyTap(Key.Period), 0.02f, 0.02f),
        new(FrameInput.Idle(1920, 1080) with { Focused = false, Pointer = new Vector2(10.5f, -3f), PointerHeld = true, PointerPresses = 2 }, 0.02f, 0.02f),
        new((FrameInput.Idle(1920, 1080) with { Stick = new Vector2(-0.25f, 1f) }).WithButton(GamepadButton.DPadRight, true), 0.02f, 0.02f),
        new(FrameInput.Idle(1920, 1080), -0f, float.Epsilon),
    ];

    private string Write(out Recording recording)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // The first frame is written against a default frame and each later one against its
            // predecessor, so the frames can only be decoded in order from the same starting
            // point.
            var previous = default(RecordedFrame);
            foreach (var f in frames)
            {
                FrameCodec.Write(w, f, previous);
                previous = f;
            }
        }
        recording = new Recording
        {
            Seed = -5, Scene = 3, Cheats = true, FocusedAtStart = false,
            Content = new ContentFingerprint(new Dictionary<string, string> { ["a.json"] = "01", ["b/c.json"] = "02" }),
            Files = new Dictionary<string, byte[]> { ["SaveData.json"] = [1, 2, 3] },
            Settings = "{ \"hitFlash\": 0.5 }",
            Checks = [new StateCheck(60, 3, 0xDEADBEEF, 1.5f, -2f, 400, 12, 2, 7)],
            FrameCount = frames.Length,
            FrameBytes = bytes.ToArray(),
        };
        var path = Path.Combine(folder, "r" + RecordingFile.Extension);
        RecordingFile.Write(path, recording);
        return path;
    }

    [Fact]
    public void Everything_written_reads_back_the_same()
    {
        var path = Write(out var written);

        var read = RecordingFile.Read(path);

        // Frames() decodes FrameBytes again, so this covers the codec as well as the file around
        // it.
        Assert.Equal(frames, read.Frames());
        Assert.Equal((written.Seed, written.Scene, written.Cheats, written.FocusedAtStart, written.Settings), (read.Seed, read.Scene, read.Cheats, read.FocusedAtStart, read.Settings));
        Assert.Equal(written.Content.Files, read.Content.Files);
        Assert.Equal(written.Files["SaveData.json"], read.Files["SaveData.json"]);
        Assert.Equal(written.Checks, read.Checks);
        // Seconds adds up the first of each frame's two times: 3/60 + 3 × 0.02 = 0.11. Adding the
        // second ones would give about 0.143, because the third frame has 0.05 there.
        Assert.Equal(3f / 60f + 0.02f * 3, (float)read.Seconds, 5);
    }

    [Fact]
    public void A_place_no_recording_can_be_written_to_is_refused_before_the_run()
    {
        // An ordinary file used as a parent folder: no directory can be created beneath it.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");

        Assert.Contains("it is a folder", Assert.Throws<RecordingException>(() => RecordingFile.CheckWritable(folder)).Message);
        Assert.Contains("cannot be recorded", Assert.Throws<RecordingException>(() => RecordingFile.CheckWritable(Path.Combine(blocker, "run.replay"))).Message);
        // A missing folder is created by the check. GetFiles would throw if it were absent, and
        // its empty result shows that no trial file stays behind.
        RecordingFile.CheckWritable(Path.Combine(folder, "new", "run.replay"));
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "new")));
    }

    /// <summary>
    /// The kind of damage, and the part of the message that must tell the player about it.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "not-a-recording", "is not a recording of this game" },
        { "newer-format", "is a recording in format 9; this game reads format 1" },
        { "cut-short", "is cut short" },
        { "garbled", "is damaged" },
        { "missing", "There is no recording at" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_bad_file_is_refused_with_the_reason(string damage, string message)
    {
        var path = Write(out _);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "not-a-recording": File.WriteAllText(path, "{ \"money\": 5 }"); break;
            // The byte at offset 8 holds the format number, so a 9 there is what the message
            // reports.
            case "newer-format": bytes[8] = 9; File.WriteAllBytes(path, bytes); break;
            case "cut-short": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "garbled":
                // Flips bits in every seventh byte. Starting at 20 leaves the format number at
                // offset 8 intact, so the reader gets past that check and fails on the contents.
                for (var i = 20; i < bytes.Length - 8; i += 7) bytes[i] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            case "missing": File.Delete(path); break;
        }

        var e = Assert.Throws<RecordingException>(() => RecordingFile.Read(path));

        Assert.Contains(message, e.Message);
        // Whatever the reason, the message also names the file.
        Assert.Contains(path, e.Message);
    }
}
