namespace Burrow.Engine.Core;

/// <summary>A Quit button's wish to end the game; the host ends the frame loop when it sees it.</summary>
public sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;

    /// <summary>The request of these services, made on first use.</summary>
    public static QuitRequest Of(Services services) => services.GetOrAdd(static () => new QuitRequest());
}
