using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Base;

/// <summary>
/// A returning player in the real game scene with the spawner off, seeded with what a test
/// needs, and a way to walk him onto a spend area and off it again at a fine step.
/// </summary>
internal sealed class BaseRig : IDisposable
{
    public const float Step = 0.002f;
    private static readonly Vector3 Centre = new(0f, 1f, 0f);

    public BaseRig(Action<SaveManager.SaveData>? seed = null)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            r.isShopOnboardingShown = true;
            // The hint whose tour that was: otherwise the pump's units would start it again.
            r.isEnergyCellOnboardingShown = true;
            seed?.Invoke(r);
        }, services => services.Set<IHapticsOutput>(Haptics));
        Fixture.Run(1f / 60f);
        Fixture.Game.enemySpawner!.Enabled = false;
    }

    public GameSceneFixture Fixture { get; }
    public RecordingHapticsOutput Haptics { get; } = new();
    public Scene Scene => Fixture.Scene;
    public BaseController Base => BaseController.instance!;
    public ResourceController Purse => Fixture.Game.resourceController!;
    public SaveManager.SaveData Record => SaveManager.instance!.saveData;

    public ResourceSpendArea StepArea(int i) => Base.spendAreas[i].GetComponent<ResourceSpendArea>()!;
    public ResourceSpendArea TurretArea(int t) => Base.hiddenTurretSpendAres[t - 1].GetComponent<ResourceSpendArea>()!;
    public PassiveAbilityResourceSpendArea PassiveArea => Fixture.Game.passiveAbilityResourceSpendArea!;

    public string Counter(ResourceSpendArea area) => area.amountText!.Text;

    public void StandOn(ResourceSpendArea area) => Place(area.Transform.Position with { Y = 1f });

    /// <summary>Back to the base's centre, clear of every area.</summary>
    public void StepOff() => Place(Centre);

    private void Place(Vector3 p)
    {
        Fixture.Player.Transform.Position = p;
        Scene.Physics.SyncTransforms();
    }

    /// <summary>Runs at <see cref="Step"/> and notes the scene time of every unit the area takes.</summary>
    public List<float> RunAndNotePayments(ResourceSpendArea area, float seconds)
    {
        var times = new List<float>();
        var last = area.amountInvested;
        var end = Scene.Clock.Time + seconds - Step / 2;
        while (Scene.Clock.Time < end)
        {
            var before = (float)Scene.Clock.Time;
            Fixture.Manager.Step(Step);
            for (; last < area.amountInvested; last++) times.Add(before);
        }
        return times;
    }

    /// <summary>Long enough to pay this many units and complete after the last wait, with a little to spare.</summary>
    public static float TransferTime(int units)
    {
        var t = 0.05f;
        for (var k = 0; k < units; k++) t += MathF.Max(0.03f, 0.2f - 0.01f * k);
        return t;
    }

    public void Run(float seconds)
    {
        var end = Scene.Clock.Time + seconds - Step / 2;
        while (Scene.Clock.Time < end) Fixture.Manager.Step(Step);
    }

    public int FlyingUnits(string name = "SpendUnit")
    {
        var n = 0;
        for (var i = 0; i < Scene.RootCount; i++)
            if (Scene.GetRoot(i) is { ActiveInHierarchy: true } o && o.Name == name) n++;
        return n;
    }

    public void Dispose() => Fixture.Dispose();
}
