namespace Game;

/// <summary>Firing patterns of a weapon.</summary>
public enum ShootingType
{
    Single = 0,
    Burst = 1,
    Bazooka = 2,
    Sniper = 3,
    Knife = 4,
    DoubleShot = 5,
    AngledShot = 6,
    BurstAngledShot = 7,
    DoubleShotgun = 8,
}
