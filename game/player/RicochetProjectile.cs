using Burrow.Engine.Core;

namespace Game;

public class RicochetProjectile : Projectile
{
    public int ricochetCount;
    public void StartMovement(Transform target) { }
}
