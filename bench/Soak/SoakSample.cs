namespace Burrow.Bench.Soak;

/// <summary>What a long run holds at one moment: the managed heap and the counts that must stay bounded.</summary>
public readonly record struct SoakSample(double Minutes, long Heap, int Enemies, int Pickups, int Tweens, int Routines, int Components, int Pooled)
{
    /// <summary>The counts by name, in the order the report prints them.</summary>
    public static readonly string[] CountNames = ["enemies", "pickups", "tweens", "routines", "components", "pooled"];

    public int Count(int index) => index switch
    {
        0 => Enemies,
        1 => Pickups,
        2 => Tweens,
        3 => Routines,
        4 => Components,
        _ => Pooled,
    };
}
