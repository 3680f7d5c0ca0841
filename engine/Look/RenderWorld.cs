using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>
/// Everything of a scene that the host draws, kept as flat lists that renderers join while
/// drawn: shapes (sorted by kind and material for instanced drawing), lines, trails, labels
/// and cameras; plus the particle pool, the lighting and the screen.
/// Each frame it simulates particles in the frame phase (scaled time), and after the late
/// frames records trails and lays out the particles for the host.
/// Reading the lists allocates nothing; do not hold a span across a scene step.
/// <para>A host frame, after stepping the scene: take <see cref="MainCamera"/> (see
/// <see cref="Camera"/> for the axis conventions); for each <see cref="ShapeBatch"/> from
/// <see cref="GetShapeBatches"/> draw the unit mesh of its kind once per shape with
/// <see cref="ShapeRenderer.WorldMatrix"/> and the batch's material, and a blob shadow under
/// shapes that ask; draw <see cref="Lines"/>, <see cref="Trails"/> and the particles of
/// <see cref="ParticlePool.Live"/>; then <see cref="Labels"/> facing the camera.</para>
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    private static readonly Comparison<ShapeRenderer> shapeOrder = CompareShapes;

    private readonly Scene scene;
    // Sized for a crowd with its shots, hit numbers and effects, so busy moments do not grow them.
    private readonly Roster<ShapeRenderer> shapes = new(4096);
    private readonly Roster<LineRenderer> lines = new();
    private readonly Roster<TrailRenderer> trails = new(512);
    private readonly Roster<WorldLabel> labels = new(512);
    private readonly Roster<Camera> cameras = new();
    private readonly Roster<Silhouette> silhouettes = new();
    // The shapes stay sorted but for a tail of ones added (or changed) since the last read,
    // which the next read files in. Keeping the order costs a shift of the slots after the
    // place, so a read's worth of changes may shift so many slots; a busier frame sorts the
    // whole list instead, as a few dozen changes in a big crowd are cheaper sorted.
    private const int ShiftBudget = 100_000, MaxFiled = 64;
    private readonly List<ShapeRenderer> filing = new(MaxFiled);
    private int unsortedTail, shifted;
    private bool sortAll;
    private Camera? mainCamera;

    internal RenderWorld(Scene scene)
    {
        this.scene = scene;
        Particles = new ParticlePool();
        DefaultMaterial = new Material("Default");
    }

    /// <summary>After other systems, so effects see this frame's movement and tweens.</summary>
    public override int Order => 1000;

    public ParticlePool Particles { get; }
    public Lighting Lighting { get; } = new();
    /// <summary>The material of shapes that were given none.</summary>
    public Material DefaultMaterial { get; }

    /// <summary>The screen (size and safe area), shared through the scene services.</summary>
    public ScreenSafeArea Screen => scene.Services.Find<ScreenSafeArea>() ?? AddScreen();

    /// <summary>Visible shapes, in batches of equal kind and material.</summary>
    public ReadOnlySpan<ShapeRenderer> Shapes
    {
        get
        {
            if (sortAll || unsortedTail > MaxFiled || (long)unsortedTail * shapes.Count > ShiftBudget - shifted)
            {
                shapes.Sort(shapeOrder);
                sortAll = false;
                unsortedTail = 0;
            }
            else if (unsortedTail > 0) FileTail();
            shifted = 0;
            return shapes.Span;
        }
    }

    public int ShapeCount => shapes.Count;
    public ReadOnlySpan<LineRenderer> Lines => lines.Span;
    public ReadOnlySpan<TrailRenderer> Trails => trails.Span;
    public ReadOnlySpan<WorldLabel> Labels => labels.Span;
    public ReadOnlySpan<Camera> Cameras => cameras.Span;
    /// <summary>Objects to draw so that they read through what hides them, after the opaque shapes.</summary>
    public ReadOnlySpan<Silhouette> Silhouettes => silhouettes.Span;

    /// <summary>The camera set as main while it is enabled, else the earliest created enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { } m && m.IsActiveAndEnabled) return m;
            Camera? first = null;
            foreach (var c in cameras.Span)
                if (first == null || c.sequence < first.sequence) first = c;
            return first;
        }
        set => mainCamera = value;
    }

    /// <summary>Fills the list with the runs of <see cref="Shapes"/> that share a kind and material.</summary>
    public void GetShapeBatches(List<ShapeBatch> batches)
    {
        batches.Clear();
        var list = Shapes;
        var start = 0;
        for (var i = 1; i <= list.Length; i++)
        {
            if (i < list.Length && list[i].Kind == list[start].Kind && list[i].Material == list[start].Material) continue;
            batches.Add(new ShapeBatch(list[start].Kind, list[start].Material, start, i - start));
            start = i;
        }
    }

    public override void Frame(float delta, float unscaledDelta) => Particles.Simulate(delta);

    public override void LateFrame()
    {
        var now = scene.Clock.Time;
        foreach (var t in trails.Span) t.Record(now);
        Particles.Publish();
    }

    public override void Dispose() => Particles.Reset();

    internal void AddShape(ShapeRenderer s)
    {
        if (shapes.Add(s)) unsortedTail++;
    }

    internal void RemoveShape(ShapeRenderer s)
    {
        var slot = Slot(s);
        if (!sortAll && CanShift(slot))
        {
            var inTail = slot >= shapes.Count - unsortedTail;
            if (shapes.RemoveInOrder(s) && inTail) unsortedTail--;
            return;
        }
        // The last shape fills the hole, out of order: the next read sorts them all.
        if (shapes.Remove(s)) sortAll = true;
    }

    /// <summary>A listed shape's kind or material changed: it goes to the tail to be filed again.</summary>
    internal void Reorder(ShapeRenderer s)
    {
        var slot = Slot(s);
        if (sortAll || slot < 0 || slot >= shapes.Count - unsortedTail) return;
        if (!CanShift(slot))
        {
            sortAll = true;
            return;
        }
        shapes.RemoveInOrder(s);
        shapes.Add(s);
        unsortedTail++;
    }

    /// <summary>Whether the budget of this read still covers shifting the slots after one, and charges it.</summary>
    private bool CanShift(int slot)
    {
        var cost = shapes.Count - slot;
        if (slot < 0 || cost > ShiftBudget - shifted) return false;
        shifted += cost;
        return true;
    }

    private static int Slot(ShapeRenderer s) => ((IRosterMember)s).RosterIndex;

    private void FileTail()
    {
        for (var i = 0; i < unsortedTail; i++) filing.Add(shapes.RemoveLast());
        unsortedTail = 0;
        foreach (var s in filing)
        {
            int lo = 0, hi = shapes.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (CompareShapes(shapes[mid], s) < 0) lo = mid + 1;
                else hi = mid;
            }
            shapes.Insert(lo, s);
        }
        filing.Clear();
    }

    internal void AddLine(LineRenderer l) => lines.Add(l);
    internal void RemoveLine(LineRenderer l) => lines.Remove(l);
    internal void AddTrail(TrailRenderer t) => trails.Add(t);
    internal void RemoveTrail(TrailRenderer t) => trails.Remove(t);
    internal void AddLabel(WorldLabel l) => labels.Add(l);
    internal void RemoveLabel(WorldLabel l) => labels.Remove(l);
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    internal void AddSilhouette(Silhouette s) => silhouettes.Add(s);
    internal void RemoveSilhouette(Silhouette s) => silhouettes.Remove(s);

    private ScreenSafeArea AddScreen()
    {
        var screen = new ScreenSafeArea();
        scene.Services.Set(screen);
        return screen;
    }

    private static int CompareShapes(ShapeRenderer a, ShapeRenderer b)
    {
        // Enum.CompareTo takes an object: compare the numbers so the sort does not box.
        if (a.Kind != b.Kind) return ((int)a.Kind).CompareTo((int)b.Kind);
        var ma = a.Material.Id;
        var mb = b.Material.Id;
        if (ma != mb) return ma.CompareTo(mb);
        return a.sequence.CompareTo(b.sequence);
    }
}
