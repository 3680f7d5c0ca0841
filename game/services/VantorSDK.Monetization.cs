/*
 * Forwards the game's ad calls to the live behaviour, which holds the cooldown, the unlock and the
 * failure events. Without a behaviour, reads give 0 or false and the other calls do nothing,
 * except that a rewarded request still answers its delegate. An interstitial request passes the
 * cooldown check before it is logged as an opportunity, then reports failure through the
 * behaviour's event.
 */
namespace Game;

public static partial class VantorSDK
{
    /// <summary>
    /// Ad requests. No ad network is reachable here, so every format answers not available,
    /// a rewarded request is answered false at once, and no banner space is kept.
    /// </summary>
    public static class Monetization
    {
        public const string CooldownNotReady = "Cooldown is not ready yet";
        public const string NotAvailable = "ad is not available";

        public static event Action<VantorAdError>? OnInterstitialFailed
        {
            // The handler is stored on the behaviour alive at this moment; with none, the
            // subscription is dropped silently and not kept for a later one.
            add { if (Behaviour is { } b) b.OnInterstitialFailed += value; }
            remove { if (Behaviour is { } b) b.OnInterstitialFailed -= value; }
        }

        public static event Action<VantorAdError>? OnRewardedFailed
        {
            add { if (Behaviour is { } b) b.OnRewardedFailed += value; }
            remove { if (Behaviour is { } b) b.OnRewardedFailed -= value; }
        }

        public static event Action<int>? OnTestGroupFound
        {
            add { if (Behaviour is { } b) b.OnTestGroupFound += value; }
            remove { if (Behaviour is { } b) b.OnTestGroupFound -= value; }
        }

        public static float lastAdRequestTime => Behaviour?.lastAdRequestTime ?? 0f;

        public static bool IsInterstitialAvailable => Behaviour?.IsInterstitialAvailable ?? false;

        public static bool IsRewardedVideoAvailable => Behaviour?.IsRewardedVideoAvailable ?? false;

        /// <summary>
        /// The behaviour also writes this to the preference store, if there is one, and reads it
        /// back when it is next created.
        /// </summary>
        public static void UnlockInterstitialAds() => Behaviour?.UnlockInterstitialAds();

        public static void LockInterstitialAds() => Behaviour?.LockInterstitialAds();

        public static void ResetInterstitialTime() => Behaviour?.ResetInterstitialTime();

        public static void ShowInterstitial(string placementName, bool ignoreInterval)
        {
            // Nobody could have subscribed to the failure without a behaviour.
            if (Behaviour is not { } b) return;
            b.activeInterstitialVideoPlacementName = placementName;
            var cooldown = b.activeTestGroupSettings?.interstitialCooldown ?? 0f;
            // The comparison is strict and uses unscaled time: with a last time of 100 and a
            // cooldown of 30, a request at 130 is refused and one at 130.1 passes. A refusal
            // returns before the opportunity is logged.
            if (!ignoreInterval && !(b.Now > b.lastInterstitialShowTime + cooldown))
            {
                b.RaiseInterstitialFailed("Interstitial Failed: " + CooldownNotReady);
                return;
            }
            Opportunity("interstitial", placementName);
            b.RaiseInterstitialFailed("Interstitial Failed: " + NotAvailable);
        }

        public static void ShowRewardedVideo(string placementName, RewardedVideoResultDelegate rewardedVideoResultDelegate)
        {
            if (Behaviour is { } b)
            {
                Opportunity("rewarded", placementName);
                // Failure subscribers run before the delegate gets its false.
                b.RaiseRewardedFailed("Rewarded Failed: " + NotAvailable);
            }
            // The game waits on this answer: it always comes, and at once.
            rewardedVideoResultDelegate?.Invoke(false);
        }

        /// <summary>
        /// The level comes from the stored last start, so it reads 0 without a behaviour or
        /// preference store.
        /// </summary>
        private static void Opportunity(string adType, string placementName) =>
            Log("Ad_Opp", P("Ad_Type", adType), P("Level_Index", Text(LastLevelStartIndexReceived)), P("Placement", placementName));
    }
}
