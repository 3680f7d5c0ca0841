namespace Game;

/// <summary>
/// Where each scene stands in the build list: the loader opens the story, the story and the
/// main menu open the game scene, which reloads itself for a new run.
/// </summary>
public static class SceneIndex
{
    public const int Loader = 0;
    public const int Story = 1;
    public const int Menu = 2;
    public const int Game = 3;
}
