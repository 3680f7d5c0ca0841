using Game;
using Game.Scenes;

namespace Burrow.Desktop.Host;

/// <summary>What the host makes sure of before the first scene loads, whichever scene that is.</summary>
public static class StartupChecks
{
    /// <summary>Loads and cross-checks every designer file once; the first fault found, or null.</summary>
    public static ContentException? Content()
    {
        try
        {
            GameContent.Load();
            return null;
        }
        catch (ContentException e)
        {
            return e;
        }
    }
}
