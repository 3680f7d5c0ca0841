using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;

namespace Game;

/// <summary>
/// The game played without a window, frame by frame the way the host plays it: a focus change
/// is reported first, then the input is fed, the scene steps, and a change of the pause menu is
/// reported. A recorder, when given, keeps every frame.
/// </summary>
public sealed class HeadlessPlay
{
    private readonly FrameFeed feed = new();
    private readonly PauseEvents pause = new();
    private readonly PlayerSettings settings;
    private bool focused;

    public HeadlessPlay(SceneManager manager, PlayerSettings settings, bool focusedAtStart = true)
    {
        Manager = manager;
        this.settings = settings;
        focused = focusedAtStart;
    }

    public SceneManager Manager { get; }
    public Scene Scene => Manager.Active ?? throw new InvalidOperationException("No scene is loaded.");
    public Recorder? Recorder { get; init; }

    public void Step(in FrameInput input, float delta, float realDelta)
    {
        Recorder?.Add(input, delta, realDelta);
        if (input.Focused != focused)
        {
            focused = input.Focused;
            pause.FocusChanged(Scene, focused, settings.PauseOnFocusLoss);
        }
        feed.Feed(Scene, input, realDelta);
        Manager.Step(delta);
        pause.Follow(Scene);
        Recorder?.AfterStep(Scene);
    }
}
