namespace Game;

/// <summary>Why an ad could not be shown, and which ad source said so.</summary>
public sealed class VantorAdError(string message, string source)
{
    public readonly string message = message;
    public readonly string source = source;

    public string GetErrorMessage() => message;
    public string GetAdSource() => source;
    public override string ToString() => source + ": " + message;
}

/// <summary>The answer to a rewarded video: true when the reward was earned.</summary>
public delegate void RewardedVideoResultDelegate(bool rewarded);
