/*
 * Checks when the game writes its save record, what the next start reads back and what becomes of
 * an unreadable record. Most tests build a scene through NewScene, change the save data or the
 * settings, raise a pause, focus or quit broadcast, and then look in the store or build another
 * scene that plays the next start. xUnit makes a new instance of the class for each test, so the
 * folder and the store are shared only by the scenes within one test.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;
using Game;

namespace Burrow.Tests.Game.Flow;

public class SaveManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "burrow-save-" + Guid.NewGuid().ToString("N"));
    private readonly RecordStore store;

    public SaveManagerTests()
    {
        Directory.CreateDirectory(folder);
        store = new RecordStore(new StorageFolder(folder));
    }

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has passed, so an IOException
        // just leaves the folder behind in the temp path.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private (Scene scene, SaveManager save, GameSettings settings) NewScene()
    {
        var services = new Services();
        // The store has to be in the services before the components are added, so that they load
        // from and save to this test's folder.
        services.Set(store);
        var scene = new Scene(services: services).MakeCurrent();
        var save = scene.CreateObject("SaveManager").AddComponent<SaveManager>();
        var settings = scene.CreateObject("GameSettings").AddComponent<GameSettings>();
        return (scene, save, settings);
    }

    [Fact]
    public void AFreshStartHasTheDefaults()
    {
        var (_, save, settings) = NewScene();
        Assert.Equal(0, save.saveData.playerLevel);
        Assert.Equal(0, save.saveData.onboardingProgress);
        Assert.True(settings.isSFXOn && settings.isMusicOn && settings.isHapticsOn);
    }

    [Fact]
    public void AToggleWithoutASavePointIsLostAndFocusLossSavesIt()
    {
        var (scene, _, settings) = NewScene();
        settings.ToggleHaptics(false);
        // A second scene over the same store plays the next start. Nothing was broadcast before
        // it, so the toggle was not written.
        var (_, _, again) = NewScene();
        Assert.True(again.isHapticsOn);

        settings.ToggleHaptics(false);
        scene.BroadcastFocus(false);
        var (_, _, third) = NewScene();
        Assert.False(third.isHapticsOn);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("quit")]
    public void PauseResumeAndQuitSave(string what)
    {
        var (scene, save, _) = NewScene();
        save.saveData.money = 77;
        switch (what)
        {
            case "pause": scene.BroadcastPause(true); break;
            case "resume": scene.BroadcastPause(false); break;
            default: scene.BroadcastQuit(); break;
        }
        Assert.Equal(77, store.Load<SaveManager.SaveData>(SaveManager.Key).money);
    }

    [Fact]
    public void RegainingFocusDoesNotSave()
    {
        var (scene, save, _) = NewScene();
        // Changed first so that there is something to save. That no record exists afterwards also
        // shows that starting a scene writes none.
        save.saveData.money = 5;
        scene.BroadcastFocus(true);
        Assert.False(store.Exists(SaveManager.Key));
    }

    [Fact]
    public void SoundOffAlsoStopsTheMusicAndStaysOffAtTheNextStart()
    {
        var (scene, _, settings) = NewScene();
        settings.ToggleSFX(false);
        Assert.False(settings.isMusicOn);
        scene.BroadcastQuit();
        var (_, _, next) = NewScene();
        Assert.False(next.isSFXOn);
        Assert.False(next.isMusicOn);
    }

    [Fact]
    public void ACorruptSaveIsSetAsideAndTheGameStartsFresh()
    {
        // The broken text must be on disk and the capture running before the scene is built, or
        // the warning could be missed.
        File.WriteAllText(store.PathFor(SaveManager.Key), "{ this is not json");
        using var log = Log.Capture();
        var (_, save, _) = NewScene();
        Assert.Equal(0, save.saveData.money);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.NotEmpty(Directory.GetFiles(folder, "SaveData.json.corrupt-*"));
    }

    [Fact]
    public void ASecondSingletonWarnsWithItsNameAndWins()
    {
        var scene = new Scene().MakeCurrent();
        scene.CreateObject("first").AddComponent<Probe>();
        using var log = Log.Capture();
        var second = scene.CreateObject("second").AddComponent<Probe>();
        Assert.Contains(log.Lines, l => l.Message == "Attemped to create additional static instance: second");
        Assert.Same(second, Probe.instance);
    }

    /// <summary>
    /// A private type of its own gives this test an instance that no singleton of the game shares.
    /// </summary>
    private sealed class Probe : UISingleton<Probe> { }
}
