using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>
/// The one component behind <see cref="VantorSDK"/>: made before the first scene, it lives
/// through every load and keeps the test group, the interstitial cooldown and the unlock. This
/// build has no ad network, so the group is always the fixed default and no ad is ever
/// available. Events reach the analytics sink the host registered, if any.
/// </summary>
public sealed class VantorSDKBehaviour : Component
{
    public const string ObjectName = "VantorSDK";
    public const string InterstitialUnlockedKey = "VantorSDK_InterstitialUnlocked";
    /// <summary>The test group everyone is in here: there is no attribution service to ask.</summary>
    public const int DefaultTestGroup = 1;
    /// <summary>Names the ad source in errors and ad events.</summary>
    public const string MediationName = "none";

    public event Action<int>? OnTestGroupFound;
    public event Action<VantorAdError>? OnInterstitialFailed;
    public event Action<VantorAdError>? OnRewardedFailed;

    public VantorAdTestGroupSettings testGroup1Settings = new();
    public VantorAdTestGroupSettings testGroup2Settings = new();
    public VantorAdTestGroupSettings testGroup3Settings = new();

    public int activeTestGroupIndex;
    public VantorAdTestGroupSettings? activeTestGroupSettings;
    public string activeInterstitialVideoPlacementName = "";
    public float lastInterstitialShowTime;
    public bool interstitialUnlocked;
    /// <summary>Unscaled time of the last ad request that was logged.</summary>
    public float lastAdRequestTime;

    /// <summary>The live behaviour of the current scene's services, or null.</summary>
    public static VantorSDKBehaviour? Instance =>
        Scene.CurrentOrNull?.Services.Find<VantorSDKBehaviour>() is { IsAlive: true } b ? b : null;

    /// <summary>Makes the behaviour unless one already lives; called as every scene is built.</summary>
    public static void EnsureCreated(Scene scene)
    {
        if (scene.Services.Find<VantorSDKBehaviour>() is { IsAlive: true }) return;
        scene.CreateObject(ObjectName).AddComponent<VantorSDKBehaviour>();
    }

    /// <summary>True while the host keeps analytics: its sink stands in for the event-log service.</summary>
    public bool IsEventLogReady => Sink != null;

    public IAnalyticsSink? Sink => Scene.Services.Find<IAnalyticsSink>();

    public PreferenceStore? Preferences => Scene.Services.Find<PreferenceStore>();

    public float Now => (float)Scene.Clock.UnscaledTime;

    protected override void OnCreate()
    {
        if (Scene.Services.Find<VantorSDKBehaviour>() is { IsAlive: true } other && other != this)
        {
            Log.Warning("VantorSDK: Multiple instances detected, destroying self.");
            SceneObject.Destroy();
            return;
        }
        Scene.Services.Set(this);
        SceneObject.SurvivesLoads = true;
        interstitialUnlocked = Preferences?.GetInt(InterstitialUnlockedKey) == 1;
        activeTestGroupIndex = DefaultTestGroup;
        activeTestGroupSettings = activeTestGroupIndex switch
        {
            2 => testGroup2Settings,
            3 => testGroup3Settings,
            _ => testGroup1Settings,
        };
        OnTestGroupFound?.Invoke(activeTestGroupIndex);
    }

    protected override void OnDestroy()
    {
        if (Scene.Services.Find<VantorSDKBehaviour>() == this) Scene.Services.Remove<VantorSDKBehaviour>();
    }

    // No ad network answers here: nothing is ever loaded.
    public bool IsInterstitialAvailable => false;
    public bool IsRewardedVideoAvailable => false;

    public void ResetInterstitialTime() => lastInterstitialShowTime = Now;

    public void UnlockInterstitialAds() => SetInterstitialUnlocked(true);

    public void LockInterstitialAds() => SetInterstitialUnlocked(false);

    internal void RaiseInterstitialFailed(string message) => OnInterstitialFailed?.Invoke(new VantorAdError(message, MediationName));

    internal void RaiseRewardedFailed(string message) => OnRewardedFailed?.Invoke(new VantorAdError(message, MediationName));

    private void SetInterstitialUnlocked(bool value)
    {
        interstitialUnlocked = value;
        if (Preferences is not { } prefs) return;
        prefs.SetInt(InterstitialUnlockedKey, value ? 1 : 0);
        prefs.Save();
    }
}
