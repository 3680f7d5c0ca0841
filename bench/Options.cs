namespace Burrow.Bench;

/// <summary>The command line: crowd sizes, frame counts and the quick mode for CI.</summary>
internal sealed record Options(int[] Sizes, int WarmupFrames, int MeasuredFrames, int PrimeFrames, int Seed)
{
    public static Options Parse(string[] args)
    {
        var sizes = new[] { 100, 500, 2000 };
        int warmup = 120, measured = 600, prime = 600, seed = 7;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick": measured = 60; break;
                case "--sizes": sizes = Array.ConvertAll(Next(args, ref i).Split(','), int.Parse); break;
                case "--warmup": warmup = int.Parse(Next(args, ref i)); break;
                case "--frames": measured = int.Parse(Next(args, ref i)); break;
                case "--seed": seed = int.Parse(Next(args, ref i)); break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'. Options: --quick, --sizes A,B,C, --warmup N, --frames N, --seed N.");
            }
        }
        return new Options(sizes, warmup, measured, prime, seed);
    }

    private static string Next(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
}
