/*
 * Runs the start-up scenes through the scene manager and checks which one follows which, and when.
 * Launch plays one start of the program, Run steps it frame by frame, and the tests read the build
 * index of the active scene. The order of launches within a test matters, because what one launch
 * leaves in the folder decides where the next one leads.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Storage;
using Burrow.Tests.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

/// <summary>The start-up scenes of the real build list on a data folder that outlives each launch.</summary>
public sealed class StoryOnceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private SceneManager Launch() => Flow.Launch.At(folder.Root, SceneIndex.Loader);

    private static void Run(SceneManager manager, float seconds)
    {
        // Rounds up to whole frames. The small subtraction keeps float error from adding one: 3.9
        // s is 234 frames, and a quotient a hair above 234 would otherwise give 235.
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            // Active is read anew in each frame, since a step can switch the scene.
            manager.Active!.Input.BeginFrame();
            manager.Step(Frame);
        }
    }

    [Fact]
    public void TheStoryPlaysOnTheFirstLaunchOnlyAndLaterLaunchesOpenTheMenu()
    {
        var first = Launch();
        // The loader gives way between 3.9 s and 4.1 s, which is why the other tests run 4.1 s to
        // get past it.
        Run(first, 3.9f);
        Assert.Equal(SceneIndex.Loader, first.Active!.BuildIndex);
        Run(first, 0.2f);
        Assert.Equal(SceneIndex.Story, first.Active!.BuildIndex);

        for (var launch = 2; launch <= 3; launch++)
        {
            var again = Launch();
            Run(again, 4.1f);
            Assert.Equal(SceneIndex.Menu, again.Active!.BuildIndex);
        }
    }

    [Fact]
    public void SavedProgressFromBeforeCountsAsHavingSeenTheStory()
    {
        // A record of plain default values is enough to skip the story.
        new RecordStore(new StorageFolder(folder.Root)).Save(SaveManager.Key, new SaveManager.SaveData());
        var manager = Launch();
        Run(manager, 4.1f);
        Assert.Equal(SceneIndex.Menu, manager.Active!.BuildIndex);
    }

    public static TheoryData<string, Action<InputState>> Presses => new()
    {
        { "click", i => { i.SetPointer(true, new(200, 200)); i.SetPointer(false, new(200, 200)); } },
        { "key", i => { i.SetKey(Key.Space, true); i.SetKey(Key.Space, false); } },
        { "pad button", i => { i.SetGamepadButton(GamepadButton.South, true); i.SetGamepadButton(GamepadButton.South, false); } },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void AnyTapSkipsTheStoryAtOnce(string kind, Action<InputState> tap)
    {
        var manager = Launch();
        Run(manager, 4.1f);
        Run(manager, 1f);
        Assert.Equal(SceneIndex.Story, manager.Active!.BuildIndex);

        // Pressed and let go between two frames: the story still sees it.
        var input = manager.Active.Input;
        // Run cannot be used here: the tap has to fall between BeginFrame and Step.
        input.BeginFrame();
        tap(input);
        manager.Step(Frame);
        Assert.True(SceneIndex.Game == manager.Active!.BuildIndex, $"a {kind} left the story running");
    }

    [Fact]
    public void TheStoryLeadsOnOnceItsLastPanelIsRead()
    {
        var manager = Launch();
        Run(manager, 4.1f);
        var skip = manager.Active!.FindFirst<SkipStory>()!;
        var last = manager.Active.Canvas.Find("Panel2")!;
        var delay = skip.autoSkipDelay;
        Assert.InRange(delay, 8f, 16f);

        // The 4.1 s run may already have spent up to 0.2 s in the story. This run and the next add
        // delay - 0.2 s, which is not yet past the delay; the last 0.4 s then passes it by at
        // least 0.2 s.
        Run(manager, delay - 2.5f);
        Assert.True(last.Alpha > 0.99f, "the last panel is up a while before the story leads on");
        Run(manager, 2.3f);
        Assert.Equal(SceneIndex.Story, manager.Active!.BuildIndex);
        Run(manager, 0.4f);
        Assert.Equal(SceneIndex.Game, manager.Active!.BuildIndex);
    }
}
