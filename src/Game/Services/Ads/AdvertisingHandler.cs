using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Services.Ads;

/// <summary>
/// A module that serves ads from one network. The ad manager calls it only after its own guards; the
/// module turns the network's reports back into the manager's events and answers.
/// </summary>
public abstract class AdvertisingHandler
{
    public delegate void InterstitialCallback(bool isDisplayed);

    public delegate void RewardedVideoCallback(bool hasReward);

    public const int RETRY_ATTEMPT_DEFAULT_VALUE = 1;

    /// <summary>Load failures after which the module stops retrying until the next level end.</summary>
    public const int MaxLoadRetries = 3;

    protected readonly AdvertisingModules moduleType;
    protected AdsData? adsSettings;
    protected bool isInitialized;

    public int interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    public int rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;

    protected int _numLoadFailedInter;
    protected int _numLoadFailedBanner;
    protected int _numLoadFailedReward;

    protected AdvertisingHandler(AdvertisingModules moduleType, int retryAttempts = RETRY_ATTEMPT_DEFAULT_VALUE)
    {
        this.moduleType = moduleType;
        interstitialRetryAttempt = retryAttempts;
        rewardedRetryAttempt = retryAttempts;
    }

    public AdvertisingModules ModuleType => moduleType;

    public int NumLoadFailedInter => _numLoadFailedInter;

    public int NumLoadFailedReward => _numLoadFailedReward;

    public bool IsInitialized() => isInitialized;

    public void ResetFailInterCount()
    {
        _numLoadFailedInter = 0;
        interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    }

    public void ResetFailAdRewardCount()
    {
        _numLoadFailedReward = 0;
        rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    }

    public abstract void Init(AdsData adsSettings);

    /// <summary>
    /// Once the analytics back end is up, its app-instance id becomes the player's id (the settings show it and copy
    /// it). The test-ad module does this too, so a build without an ad SDK still has a player id.
    /// </summary>
    protected void FetchPseudoId()
    {
        if (FirebaseManager.IsInitialised) TakePseudoId();
        else FirebaseManager.OnFirebaseInitialised += OnAnalyticsReady;
    }

    private void OnAnalyticsReady()
    {
        FirebaseManager.OnFirebaseInitialised -= OnAnalyticsReady;
        MainThread.Post(TakePseudoId);
    }

    private void TakePseudoId()
    {
        var id = FirebaseAnalytics.GetUDID();
        Debug.Log("App instance ID: " + id);
        if (string.IsNullOrEmpty(id)) return;
        Debug.Log("Pseudo ID: " + id);
        OnPseudoId(id);
        var profile = LocalData.Get<UserProfileData>();
        if (profile != null)
        {
            profile.userId = id;
            LocalData.Save(profile);
        }
    }

    /// <summary>The id taken, before the profile stores it.</summary>
    protected virtual void OnPseudoId(string id)
    {
    }

    public abstract bool IsGDPRRequired();

    public abstract void SetGDPR(bool state);

    public abstract void RequestBanner();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial(InterstitialCallback callback);

    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback callback);

    public abstract bool IsRewardedVideoLoaded();

    public abstract string GetBannerID();

    public abstract string GetInterstitialID();

    public abstract string GetRewardedVideoID();

    /// <summary>After a failed interstitial load: wait 2^attempt seconds (4, 8, 16) and ask again, three times at most.</summary>
    protected void RetryInterstitialLoad()
    {
        interstitialRetryAttempt++;
        var delay = MathF.Pow(2, interstitialRetryAttempt);
        _numLoadFailedInter++;
        if (_numLoadFailedInter > MaxLoadRetries) return;
        TweenManager.DelayedCall(delay, () => AdsManager.RequestInterstitial(false));
    }

    /// <summary>The same schedule for rewarded ads, with their own counters.</summary>
    protected void RetryRewardedLoad()
    {
        rewardedRetryAttempt++;
        var delay = MathF.Pow(2, rewardedRetryAttempt);
        _numLoadFailedReward++;
        if (_numLoadFailedReward > MaxLoadRetries) return;
        TweenManager.DelayedCall(delay, () => AdsManager.RequestRewardBasedVideo(false));
    }

    protected void Log(string line)
    {
        if (adsSettings?.systemLogs == true) Debug.Log("[AdsManager]: " + line);
    }
}
