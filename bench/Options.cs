/*
 * Turns the benchmark's arguments into one immutable set of options. Parse starts from defaults,
 * lets each argument overwrite them in turn, then joins crowd sizes and storms into a single list
 * of cases. Unknown options, missing values and counts that are not positive end in an exception
 * instead of a run.
 */
namespace Burrow.Bench;

/// <summary>One measured case: a crowd, and the player's bullets kept in the air across it (0: only his own gun's).</summary>
internal readonly record struct Case(int Enemies, int Bullets)
{
    /// <summary>
    /// 500 enemies without a storm read "500"; 5000 with 5000 bullets read "5000+5000b".
    /// </summary>
    public string Label => Bullets > 0 ? $"{Enemies}+{Bullets}b" : Enemies.ToString();
}

/// <summary>The command line: crowd sizes, storms, frame counts and the quick mode for CI.</summary>
internal sealed record Options(Case[] Cases, int WarmupFrames, int MeasuredFrames, int PrimeFrames, int Seed, bool Serial)
{
    public static readonly Case Storm = new(5000, 5000);

    /// <summary>
    /// Later arguments win: "--quick --frames 200" measures 200 frames, "--frames 200 --quick" 60.
    /// No option changes the prime count.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var sizes = new[] { 100, 500, 2000, 5000, 10_000 };
        var storms = new[] { Storm };
        int warmup = 120, measured = 600, prime = 600, seed = 7;
        var serial = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick": measured = 60; break;
                case "--sizes": sizes = ParseSizes(Next(args, ref i)); break;
                case "--storms": storms = ParseStorms(Next(args, ref i)); break;
                case "--warmup": warmup = int.Parse(Next(args, ref i)); break;
                case "--frames": measured = int.Parse(Next(args, ref i)); break;
                case "--seed": seed = int.Parse(Next(args, ref i)); break;
                case "--serial": serial = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'. Options: --quick, --sizes A,B,C, --storms ExB,... or none, --warmup N, --frames N, --seed N, --serial.");
            }
        }
        // Crowds come first, then storms, each in the order given; "none" for both leaves no
        // cases.
        var cases = new Case[sizes.Length + storms.Length];
        for (var i = 0; i < sizes.Length; i++) cases[i] = new Case(sizes[i], 0);
        storms.CopyTo(cases, sizes.Length);
        return new Options(cases, warmup, measured, prime, seed, serial);
    }

    private static int[] ParseSizes(string text) => text == "none" ? [] : Array.ConvertAll(text.Split(','), Positive);

    /// <summary>Storms as enemies x bullets, for example 5000x5000.</summary>
    private static Case[] ParseStorms(string text)
    {
        if (text == "none") return [];
        return Array.ConvertAll(text.Split(','), item =>
        {
            // Exactly two parts are accepted, so "5000" and "5000x5000x2" both throw.
            var parts = item.Split('x');
            if (parts.Length != 2) throw new ArgumentException($"A storm is enemies x bullets, such as 5000x5000; '{item}' is not.");
            return new Case(Positive(parts[0]), Positive(parts[1]));
        });
    }

    private static int Positive(string text)
    {
        var n = int.Parse(text);
        return n > 0 ? n : throw new ArgumentException($"'{text}' is not a positive count.");
    }

    /// <summary>
    /// Advances the caller's index onto the value, so the loop's own step then lands on the next
    /// option. When the value is missing the index has already moved, hence i - 1 to name the
    /// option.
    /// </summary>
    private static string Next(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
}
