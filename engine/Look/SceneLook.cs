using Burrow.Engine.Look;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    private RenderWorld? look;
    private bool lookAttached;

    /// <summary>What the host draws of this scene; made on first use.</summary>
    public RenderWorld Look
    {
        get
        {
            if (look == null)
            {
                look = new RenderWorld(this);
                // Adding a system while the systems are being stepped would break their walk
                // (a first effect made in a contact callback); attach at the next frame instead.
                if (inFrame) Routines.Start(null, AttachLookLater());
                else AttachLook();
            }
            return look;
        }
    }

    private void AttachLook()
    {
        if (lookAttached || look == null) return;
        lookAttached = true;
        AddSystem(look);
    }

    private System.Collections.IEnumerator AttachLookLater()
    {
        yield return null;
        AttachLook();
    }
}
