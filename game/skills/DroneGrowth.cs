namespace Game;

/// <summary>
/// The drone's numbers after a number of growth steps. Each step, whether a drone level or a
/// level of a bonus skill, raises the damage by a truncated fraction of itself and shortens the
/// cooldown by a fraction of itself, so the steps compound (25, 30, 36, 43 with +20 %).
/// </summary>
public static class DroneGrowth
{
    public static int Damage(int baseDamage, float increasePercentage, int steps)
    {
        var damage = baseDamage;
        for (var i = 0; i < steps; i++) damage += (int)(increasePercentage * damage);
        return damage;
    }

    public static float CoolDown(float baseCoolDown, float decreasePercentage, int steps)
    {
        var coolDown = baseCoolDown;
        for (var i = 0; i < steps; i++) coolDown -= coolDown * decreasePercentage;
        return coolDown;
    }
}
