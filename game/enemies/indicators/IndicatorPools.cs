using System.Runtime.CompilerServices;
using Burrow.Engine.Core;

namespace Game;

/// <summary>A pool of one kind that the scene holds once: <see cref="current"/> is the one created last in the active scene.</summary>
public abstract class IndicatorPool<T> : IndicatorPool where T : IndicatorPool<T>
{
    private sealed class Registration { public T? pool; }

    private static readonly ConditionalWeakTable<Scene, Registration> registrations = new();

    public static T? current =>
        Scene.CurrentOrNull is { } scene && registrations.TryGetValue(scene, out var r) && r.pool is { IsAlive: true } pool ? pool : null;

    protected override void OnCreate() => registrations.GetOrCreateValue(Scene).pool = (T)this;
}

public sealed class BoxObjectPool : IndicatorPool<BoxObjectPool>;

public sealed class ArrowObjectPool : IndicatorPool<ArrowObjectPool>;

public sealed class SpecialObjectPool : IndicatorPool<SpecialObjectPool>;

public sealed class ChestObjectPool : IndicatorPool<ChestObjectPool>;

public sealed class EnemyObjectPool : IndicatorPool<EnemyObjectPool>;
