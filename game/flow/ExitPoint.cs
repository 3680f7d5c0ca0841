using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>The level's way out: its collider and its glow are switched together.</summary>
public class ExitPoint : Component
{
    public SceneObject? exitPointVfx;
    public BoxCollider? exitCollider;

    public void ToggleExitPoint(bool toggle)
    {
        if (exitCollider != null) exitCollider.Enabled = toggle;
        exitPointVfx?.SetActive(toggle);
    }
}
