namespace Game;

public class BazookaProjectile : Projectile
{
    public float explosionRadius;
}
