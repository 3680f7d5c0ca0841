using System.Runtime.CompilerServices;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The one owner of the game's time scale and of whether play runs: the set of reasons held in
/// one scene. Time runs at 1 unless a reason that stops time is held; releasing a reason never
/// clears another. Each scene has its own and starts with none held and time running, whatever
/// the scene before it left on the clock.
/// </summary>
public sealed class ScenePause
{
    private const PauseReason StopsTimeReasons = PauseReason.LevelUpScreen | PauseReason.Hint | PauseReason.PauseMenu;
    private const PauseReason StopsPlayReasons = PauseReason.LevelUpScreen | PauseReason.Shop | PauseReason.RunOver;

    private static readonly ConditionalWeakTable<Scene, ScenePause> owners = new();

    private readonly Clock clock;

    private ScenePause(Clock clock)
    {
        this.clock = clock;
        Apply();
    }

    public static ScenePause Of(Scene scene) => owners.GetValue(scene, static s => new ScenePause(s.Clock));

    public PauseReason Held { get; private set; }

    public bool StopsTime => (Held & StopsTimeReasons) != 0;
    public bool StopsPlay => (Held & StopsPlayReasons) != 0;

    public bool Holds(PauseReason reason) => (Held & reason) != 0;

    public void Hold(PauseReason reason)
    {
        Held |= reason;
        Apply();
    }

    public void Release(PauseReason reason)
    {
        Held &= ~reason;
        Apply();
    }

    private void Apply() => clock.TimeScale = StopsTime ? 0f : 1f;
}
