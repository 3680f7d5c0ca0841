namespace Game;

/// <summary>What one test group of players gets in the way of ads.</summary>
public sealed class VantorAdTestGroupSettings
{
    public bool mediationShouldInitialize;
    public bool isAdQualitySDKEnabled;
    public bool isBannerEnabled;
    public bool isAdaptiveBannerEnabled;
    public bool isInterstitialEnabled;
    public float interstitialCooldown = 30f;
    public bool isRewardedVideoEnabled;
    public bool isOfferwallEnabled;
}
