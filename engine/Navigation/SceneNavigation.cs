using Burrow.Engine.Navigation;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    /// <summary>
    /// The scene's walkable surface, created on first use. Touch it while setting the scene up:
    /// systems cannot be added while the systems' frame steps are running.
    /// </summary>
    public NavSurface Navigation => navigation ??= AddSystem(new NavSurface(this));
    private NavSurface? navigation;
}
