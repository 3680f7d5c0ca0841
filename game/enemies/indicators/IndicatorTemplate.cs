using System.Numerics;

namespace Game;

/// <summary>What a pool's widgets look like: the sprite, its size and the distance text under it, in reference pixels.</summary>
public sealed class IndicatorTemplate
{
    public IndicatorType type;
    /// <summary>The host draws it; arrows point to the right before they are turned.</summary>
    public string sprite = "";
    public Vector2 size = new(56f, 56f);
    public float fontSize = 24f;
}
