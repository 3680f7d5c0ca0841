/*
 * Checks two host services: the camera shake that plays haptic pulses, and the progress reset that
 * deletes saved files. The shake is stepped by hand with Advance, and the reset works on real
 * files in a temporary folder.
 */
using Burrow.Desktop.Haptics;
using Burrow.Desktop.Host;
using Burrow.Engine.Haptics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Desktop;

public class HostServicesTests
{
    [Fact]
    public void Haptic_feedback_shakes_the_camera_for_the_pulse_length_then_stops()
    {
        var shake = new CameraShake();
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);

        shake.Play(HapticType.HeavyImpact);
        // A short step lands inside the pulse, where the offset must be visibly non-zero yet
        // bounded.
        shake.Advance(0.01f);
        var strong = shake.Offset.Length();
        Assert.InRange(strong, 1e-4f, CameraShake.MaxAmplitude * 2f);

        // Adds the full pulse length to the 0.01 s already played, which carries the shake past
        // its end.
        shake.Advance(HapticPulse.For(HapticType.HeavyImpact).Seconds);
        Assert.False(shake.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);

        shake.Play(HapticType.Vibration);
        shake.StopAll();
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);
    }

    [Fact]
    public void Reset_removes_the_saved_files_it_names_and_leaves_the_rest()
    {
        var dir = Path.Combine(Path.GetTempPath(), "burrow-reset-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var folder = new StorageFolder(dir);
            new RecordStore(folder).Save("SaveData", new Dictionary<string, int> { ["coins"] = 5 });
            var prefs = new PreferenceStore(folder);
            prefs.SetInt("music", 1);
            prefs.Save();
            File.WriteAllText(Path.Combine(dir, "gamecontrollerdb.txt"), "# mine");
            // Lists what the stores really wrote instead of assuming their file names; the .txt
            // file stands for something the player put there.
            var saved = Directory.GetFiles(dir).Where(f => !f.EndsWith(".txt", StringComparison.Ordinal)).ToArray();
            Assert.NotEmpty(saved);

            var output = new StringWriter();
            Assert.Equal(saved.Length, ProgressReset.Run(folder, output));
            foreach (var f in saved) Assert.Contains("removed " + f, output.ToString());
            Assert.Equal([Path.Combine(dir, "gamecontrollerdb.txt")], Directory.GetFiles(dir));
            // A fresh store has to look at the folder, so the answer cannot come from the state of
            // the one that saved.
            Assert.False(new RecordStore(folder).Exists("SaveData"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
