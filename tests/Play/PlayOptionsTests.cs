/*
 * Checks that parsing the play options with a folder of kept records succeeds only if the folder
 * holds a record for each seed to be played.
 */
using Burrow.Bench.Play;

namespace Burrow.Tests.Play;

public class PlayOptionsTests
{
    [Fact]
    public void StartingFromKeptRecordsNeedsARecordForEverySeed()
    {
        var folder = Directory.CreateTempSubdirectory("burrow-records-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "seed-3.json"), "{}");
            var options = PlayOptions.Parse(["--play", "player", "--seeds", "1", "--first-seed", "3", "--from", folder]);
            Assert.Equal(Path.Combine(folder, "seed-3.json"), options.RecordOf(options.From!, 3));

            // Two seeds starting at 3 are 3 and 4; only seed-3.json exists, so the message must
            // name 4.
            var e = Assert.Throws<ArgumentException>(() => PlayOptions.Parse(["--play", "player", "--seeds", "2", "--first-seed", "3", "--from", folder]));
            Assert.Contains("seed 4", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
