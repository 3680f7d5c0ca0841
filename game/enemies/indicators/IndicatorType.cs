namespace Game;

/// <summary>The kinds of widget the off-screen display shows; each has a pool of its own.</summary>
public enum IndicatorType
{
    BOX = 0,
    ARROW = 1,
    SPECIAL = 2,
    CHEST = 3,
    ENEMY = 4,
}
