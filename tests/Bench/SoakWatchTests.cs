using System.Collections;
using System.Numerics;
using Burrow.Bench.Soak;
using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Game;

namespace Burrow.Tests.Bench;

/// <summary>The soak's checks on a small scene of their own: a healthy one passes, each planted leak is caught.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SoakWatchTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-soak-test-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    public enum Leak { None, Tweens, Routines, Objects, Pooled, Heap, BadSave }

    /// <summary>
    /// Once a second it shows a pooled effect for half a second, runs a short routine and a short
    /// tween, and saves the record, as a game does all the time; the planted leak keeps one of
    /// them (or a block of memory) from ever going away.
    /// </summary>
    private sealed class Churn : Component
    {
        public Leak leak;
        public Template effect = null!;
        public RecordStore store = null!;
        private readonly List<byte[]> kept = new();
        private readonly WaitSeconds half = new(0.5f);
        private float timer;
        private int second;

        protected internal override void OnFrame()
        {
            if ((timer += Scene.Clock.DeltaTime) < 1f) return;
            timer -= 1f;
            second++;
            var shown = effect.Instantiate(Vector3.Zero, Quaternion.Identity);
            if (leak != Leak.Pooled) shown.Destroy(0.5f);
            StartRoutine(leak == Leak.Routines ? Forever() : Briefly());
            var tween = Scene.Tweens.Value(0f, 1f, 0.5f, _ => { });
            if (leak == Leak.Tweens) tween.SetLoops(-1);
            if (leak == Leak.Objects) Scene.CreateObject("Litter").AddComponent<Marker>();
            if (leak == Leak.Heap) kept.Add(new byte[64 * 1024]);
            if (second % 30 == 0)
                // Money below 0 is clamped when read: the save does not read back as written.
                store.Save(SaveManager.Key, new SaveManager.SaveData { money = leak == Leak.BadSave ? -5 : second });
        }

        private IEnumerator Briefly()
        {
            yield return half;
        }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    private sealed class Marker : Component { }

    private (SceneManager Manager, Churn Churn) Build(Leak leak)
    {
        var store = new RecordStore(new StorageFolder(folder));
        var services = new Services();
        services.Set(store);
        var effect = new Template("Effect", o => o.AddComponent<Marker>()) { Pooled = true };
        var manager = new SceneManager([new SceneEntry("Churn", scene =>
        {
            var churn = scene.CreateObject("Churn").AddComponent<Churn>();
            churn.leak = leak;
            churn.effect = effect;
            churn.store = store;
        })], services);
        manager.Load(0);
        return (manager, manager.Active!.FindFirst<Churn>()!);
    }

    private SoakWatch Soak(Leak leak, double minutes = 8, double settle = 2)
    {
        var (manager, _) = Build(leak);
        // Run alone, so a full collection reads this scene's heap and disturbs no other test's
        // measurement; only the planted heap leak needs the reading, the rest skip its cost.
        var watch = leak == Leak.Heap ? new SoakWatch(settle) : new SoakWatch(settle, static () => 0);
        using (Burrow.Engine.Diagnostics.Log.Capture()) new SoakRun(manager, () => manager.Step(Frame), Frame, watch).Run(minutes);
        return watch;
    }

    [Fact]
    public void A_steady_scene_passes_every_count_and_every_save()
    {
        var watch = Soak(Leak.None);

        Assert.Equal(8 * 60 / 15, watch.Samples.Count);
        Assert.InRange(watch.SavesChecked, 15, 16);
        Assert.Empty(watch.SaveFaults);
        for (var c = 0; c < SoakSample.CountNames.Length; c++)
        {
            var (high, low) = watch.Growth(c);
            Assert.False(SoakWatch.Grows(high, low), $"{SoakSample.CountNames[c]}: {low} late against {high} early");
        }
    }

    [Theory]
    [InlineData(Leak.Tweens, "tweens keep growing")]
    [InlineData(Leak.Routines, "routines keep growing")]
    [InlineData(Leak.Objects, "components keep growing")]
    [InlineData(Leak.Pooled, "pooled keep growing")]
    [InlineData(Leak.Heap, "the managed heap rose")]
    [InlineData(Leak.BadSave, "read back differently")]
    public void A_planted_leak_is_caught(Leak leak, string failure)
    {
        var failures = Soak(leak).Failures();

        Assert.Contains(failures, f => f.Contains(failure));
    }
}
