using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>
/// Base of everything the host draws from the scene's <see cref="RenderWorld"/>. A renderer is
/// listed there while it is enabled, on an active object and <see cref="Visible"/>; it joins
/// in its enable step and leaves in its disable step (which also runs on destruction).
/// </summary>
public abstract class Renderer : Component
{
    private bool visible = true;
    private bool live;
    private RenderWorld? world;

    /// <summary>Hides the renderer without switching the component off.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            Sync();
        }
    }

    /// <summary>Listed for drawing right now.</summary>
    public bool IsListed => world != null;

    protected internal sealed override void OnEnable()
    {
        live = true;
        Sync();
    }

    protected internal sealed override void OnDisable()
    {
        live = false;
        Sync();
    }

    private void Sync()
    {
        var want = live && visible;
        if (want && world == null)
        {
            world = Scene.Look;
            Join(world);
        }
        else if (!want && world != null)
        {
            Leave(world);
            world = null;
        }
    }

    internal abstract void Join(RenderWorld world);
    internal abstract void Leave(RenderWorld world);

    /// <summary>Tells the world that this renderer's batching key changed.</summary>
    internal void MarkOrderChanged()
    {
        if (this is ShapeRenderer shape) world?.Reorder(shape);
    }
}
