namespace Burrow.Bench.Play;

/// <summary>
/// The command line of the scripted player: --play POLICY [--waves N] [--seeds K] [--first-seed S] [--minutes M]
/// [--keep DIR] [--from DIR]. A wave past the last is reached when the last wave is cleared.
/// </summary>
/// <param name="Keep">A folder that gets each seed's record as it stands when the target wave begins.</param>
/// <param name="From">A folder of such records that each seed starts from instead of a fresh one.</param>
public sealed record PlayOptions(string Policy, int Waves, int Seeds, int FirstSeed, double Minutes, string? Keep = null, string? From = null)
{
    public static readonly string[] Policies = ["stand", "kite", "player"];

    public static bool Wanted(string[] args) => Array.IndexOf(args, "--play") >= 0;

    public static PlayOptions Parse(string[] args)
    {
        string? policy = null;
        int waves = 10, seeds = 20, firstSeed = 1;
        double minutes = 90;
        string? keep = null, from = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--play": policy = Next(args, ref i); break;
                case "--waves": waves = Positive(Next(args, ref i)); break;
                case "--seeds": seeds = Positive(Next(args, ref i)); break;
                case "--first-seed": firstSeed = int.Parse(Next(args, ref i)); break;
                case "--minutes": minutes = double.Parse(Next(args, ref i), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--keep": keep = Next(args, ref i); break;
                case "--from": from = Next(args, ref i); break;
                default: throw new ArgumentException($"Unknown option '{args[i]}' with --play. Options: --play {string.Join('|', Policies)}, --waves N, --seeds K, --first-seed S, --minutes M (game time each seed may run), --keep DIR (each seed's record at the target wave), --from DIR (start each seed from its kept record).");
            }
        }
        if (policy == null || Array.IndexOf(Policies, policy) < 0)
            throw new ArgumentException($"--play takes one of {string.Join(", ", Policies)}; '{policy}' is none of them.");
        var options = new PlayOptions(policy, waves, seeds, firstSeed, minutes, keep, from);
        if (from != null)
            for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
                if (!File.Exists(options.RecordOf(from, seed)))
                    throw new ArgumentException($"--from {from}: no record for seed {seed} ({options.RecordOf(from, seed)}); make them with --keep.");
        return options;
    }

    /// <summary>Where a seed's record lies in a folder of kept records.</summary>
    public string RecordOf(string folder, int seed) => Path.Combine(folder, $"seed-{seed}.json");

    public PlayPolicy NewPolicy(int seed) => Policy switch
    {
        "stand" => new StandPolicy(seed),
        "kite" => new KitePolicy(seed),
        _ => new PlayerPolicy(seed),
    };

    private static int Positive(string text)
    {
        var n = int.Parse(text);
        return n > 0 ? n : throw new ArgumentException($"'{text}' is not a positive count.");
    }

    private static string Next(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
}
