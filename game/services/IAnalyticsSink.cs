namespace Game;

/// <summary>Where analytics events go: the host registers one in the services, or none to keep them.</summary>
public interface IAnalyticsSink
{
    /// <summary>Records one named event with its text parameters. Never throws.</summary>
    void Write(string eventName, ReadOnlySpan<KeyValuePair<string, string>> parameters);
}
