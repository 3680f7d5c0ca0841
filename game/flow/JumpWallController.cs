using System.Collections;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>A wall whose collider steps aside for one second so the player can jump through it.</summary>
public class JumpWallController : Component
{
    public BoxCollider? wallCollider;

    private readonly WaitSeconds oneSecond = new(1f);
    private bool isWallDown;

    public void DisableCollider()
    {
        if (wallCollider == null) return;
        StartRoutine(DisableForASecond(wallCollider));
    }

    private IEnumerator DisableForASecond(BoxCollider wall)
    {
        wall.Enabled = false;
        isWallDown = true;
        yield return oneSecond;
        wall.Enabled = true;
        isWallDown = false;
    }

    protected override void OnDisable()
    {
        // Switching the wall off stops the routine; the wall must not stay open for good.
        if (!isWallDown || wallCollider == null) return;
        wallCollider.Enabled = true;
        isWallDown = false;
    }
}
