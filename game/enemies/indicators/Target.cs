using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// Marks what the off-screen display points at (enemies, trolls, chests, special places) and
/// which widgets it wants. It is shown while enabled; switching it off hides its widget.
/// </summary>
public sealed class Target : Component
{
    public Color targetColor = Color.White;
    public bool needBoxIndicator;
    public bool needArrowIndicator;
    public bool needSpecialIndicator;
    public bool needChestIndicator;
    public bool needEnemyIndicator;
    public bool needDistanceText;
    /// <summary>The widget it holds now, or null.</summary>
    public Indicator? indicator;

    // Its place in the scene's list of markers.
    internal int slot = -1;

    public float GetDistanceFromCamera(Vector3 cameraPosition) => Vector3.Distance(Transform.Position, cameraPosition);

    protected override void OnEnable() => TargetMarkers.Of(Scene).Add(this);

    protected override void OnDisable()
    {
        TargetMarkers.Of(Scene).Remove(this);
        indicator?.Activate(false);
        indicator = null;
    }
}
