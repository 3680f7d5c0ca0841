using System.Diagnostics.Tracing;

namespace Burrow.Bench;

/// <summary>Marks the measured frames in a trace, so a profile can leave out building and warm-up.</summary>
[EventSource(Name = "Burrow-Bench")]
internal sealed class BenchEvents : EventSource
{
    public static readonly BenchEvents Log = new();

    [Event(1)] public void MeasureStart(int enemies) => WriteEvent(1, enemies);
    [Event(2)] public void MeasureStop(int enemies) => WriteEvent(2, enemies);
}
