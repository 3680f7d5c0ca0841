namespace Game;

/// <summary>
/// The one way the game reports progress and asks for ads. <see cref="Tracking"/> sends events;
/// <see cref="Monetization"/> answers ad requests. Both go through <see cref="VantorSDKBehaviour"/>
/// and do nothing harmful without it.
/// </summary>
public static partial class VantorSDK
{
    public const float REWARDED_AD_TIMEOUT_DURATION = 5f;
    public const string LastLevelStartIndexKey = "LastLevelStartIndexReceived";

    private static VantorSDKBehaviour? Behaviour => VantorSDKBehaviour.Instance;

    /// <summary>1 to 3; 0 when there is no behaviour.</summary>
    public static int ActiveTestGroupIndex => Behaviour?.activeTestGroupIndex ?? 0;

    public static VantorAdTestGroupSettings? ActiveTestGroupSettings => Behaviour?.activeTestGroupSettings;

    /// <summary>The last level reported as started, kept in the preference store.</summary>
    public static int LastLevelStartIndexReceived
    {
        get => Behaviour?.Preferences?.GetInt(LastLevelStartIndexKey) ?? 0;
        set
        {
            if (Behaviour?.Preferences is not { } prefs) return;
            prefs.SetInt(LastLevelStartIndexKey, value);
            prefs.Save();
        }
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static KeyValuePair<string, string> P(string key, string value) => new(key, value);

    /// <summary>Writes the event when the behaviour's analytics are on.</summary>
    private static void Log(string eventName, params KeyValuePair<string, string>[] parameters) =>
        Behaviour?.Sink?.Write(eventName, parameters);
}
