namespace Burrow.Engine.Look;

/// <summary>
/// Asks the host to keep this object readable behind whatever stands in front of it: its
/// opaque shapes get an outline all round and a flat fill where something hides them.
/// </summary>
public sealed class Silhouette : Renderer, IRosterMember
{
    private readonly List<ShapeRenderer> found = new();
    private readonly List<ShapeRenderer> shapes = new();

    int IRosterMember.RosterIndex { get; set; } = -1;

    /// <summary>Colour of the parts something hides.</summary>
    public Color FillColor { get; set; } = new(0.55f, 0.85f, 1f);
    public Color OutlineColor { get; set; } = Color.White;
    /// <summary>How far the outline stands out from the shapes, in world units.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>
    /// The opaque shapes of this object and its children that are drawn right now, gathered
    /// afresh at each call (into lists kept for reuse).
    /// </summary>
    public IReadOnlyList<ShapeRenderer> GatherShapes()
    {
        found.Clear();
        shapes.Clear();
        SceneObject.GetComponentsInChildren(found);
        foreach (var s in found)
            if (s.IsListed && !s.Material.IsTransparent) shapes.Add(s);
        found.Clear();
        return shapes;
    }

    internal override void Join(RenderWorld world) => world.AddSilhouette(this);
    internal override void Leave(RenderWorld world) => world.RemoveSilhouette(this);
}
