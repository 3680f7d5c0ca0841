using Burrow.Engine.Core;
using Burrow.Engine.Navigation;

namespace Game;

/// <summary>
/// Rebakes the walkable surface a moment after start, so obstacles that start steps put in
/// place (buildings the record brings back) are walked around. The old surface stays in use
/// until then: clearing it first would leave every agent without ground for that moment.
/// </summary>
public class NavMeshBaker : Component
{
    public const float RebuildDelay = 0.1f;

    public NavSurface? surface;

    protected override void OnStart()
    {
        surface ??= Scene.Navigation;
        Scene.Routines.Invoke(this, BuildNewNavMesh, RebuildDelay);
    }

    public void BuildNewNavMesh() => surface?.Build();
}
