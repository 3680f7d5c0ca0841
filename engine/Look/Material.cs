namespace Burrow.Engine.Look;

/// <summary>
/// Surface look shared by every shape that references it, so that the host can draw all
/// shapes of one kind and material in one instanced call. Take a copy (<see cref="Clone"/> or
/// <see cref="ShapeRenderer.GetOwnMaterial"/>) before changing one object's look alone.
/// The host shades a shape as base colour under the light, plus the emission colour unlit
/// on top (the hit flash), or the base colour alone when <see cref="Unlit"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private static int nextId;

    public Material(string name = "Material") : this(name, Color.White) { }

    public Material(string name, Color color)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Color = color;
    }

    /// <summary>Unique per material; the host's batching key.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Added unlit on top of the shaded base colour; black means none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    public bool Unlit { get; set; }

    /// <summary>The base colour's alpha; below 1 the host blends the shape.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsTransparent => Color.A < 1f;

    public static bool HasProperty(string property) =>
        property is ColorProperty or EmissionColorProperty;

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: throw UnknownProperty(property);
        }
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw UnknownProperty(property),
    };

    /// <summary>A separate material with the same look and a new id.</summary>
    public Material Clone() => new(Name, Color) { EmissionColor = EmissionColor, Unlit = Unlit };

    public override string ToString() => $"{Name}#{Id}";

    private static ArgumentException UnknownProperty(string property) =>
        new($"Materials have no colour property '{property}' (known: {ColorProperty}, {EmissionColorProperty}).", nameof(property));
}
