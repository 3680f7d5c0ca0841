using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The widgets of one kind for the off-screen display, made when the pool starts and more
/// when all are in use (with <see cref="willGrow"/>, doubling the pool). Free widgets wait on
/// a stack, so a crowd's worth of arrows is handed out without a search.
/// </summary>
public abstract class IndicatorPool : Component
{
    public IndicatorTemplate? pooledObject;
    public int pooledAmount = 1;
    public bool willGrow = true;
    public readonly List<Indicator> pooledObjects = new();
    /// <summary>Where the widgets go on the HUD canvas; it must span the whole canvas. The canvas root by default.</summary>
    public UIElement? root;

    private readonly Stack<Indicator> free = new();

    protected override void OnStart()
    {
        pooledObjects.Clear();
        free.Clear();
        for (var i = 0; i < pooledAmount; i++)
            if (Make() is { } widget) free.Push(widget);
    }

    /// <summary>A free widget, still switched off (the caller switches it on), or null when all are in use and the pool may not grow.</summary>
    public Indicator? GetPooledObject()
    {
        while (free.TryPop(out var widget))
            if (!widget.IsActive) return widget;
        if (!willGrow) return null;
        // Growing by as many again as there are keeps a crowd whose count off screen creeps
        // up from making a widget every few frames.
        var more = pooledObjects.Count;
        for (var i = 1; i < more; i++)
            if (Make() is { } spare) free.Push(spare);
        return Make();
    }

    public void DeactivateAllPooledObjects()
    {
        foreach (var widget in pooledObjects) widget.Activate(false);
    }

    internal void Free(Indicator widget) => free.Push(widget);

    private Indicator? Make()
    {
        if (pooledObject == null) return null;
        var widget = new Indicator(pooledObject, root ??= Scene.Canvas.Root, this);
        pooledObjects.Add(widget);
        return widget;
    }
}
