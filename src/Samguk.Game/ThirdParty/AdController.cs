// Owner: advertising
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The only part of the game that talks to the advertising provider: a banner during normal games, an interstitial before their first turn.</summary>
public class AdController : Component
{
    /// <summary>The provider; none means no advertisements, and the game goes on as if none had loaded.</summary>
    public IAdService? adService;
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    /// <summary>"SIMULATOR" first, then the test devices.</summary>
    public List<string> testDeviceIds = new();

    public IBannerView? bannerView;
    public IInterstitialAd? interstitialAd;
    public bool isRequestInterstitialAd;

    public static AdController Self => Scene.Current!.Find<AdController>()!;

    protected override void Start()
    {
        // TODO: request configuration, initialise the provider
    }

    public void RequestBannerAd()
    {
        // TODO
    }

    public void DestroyBannerAd()
    {
        // TODO
    }

    public void RequestInterstitialAd()
    {
        // TODO
    }

    public void ShowInterstitialAd()
    {
        // TODO
    }

    public void DestroyInterstitialAd()
    {
        // TODO
    }

    public void HandleOnAdLoadedBannerAd()
    {
        // TODO
    }

    public void HandleOnAdFailedToLoadBannerAd(string message)
    {
        // TODO
    }

    public void HandleOnAdOpenedBannerAd()
    {
        // TODO
    }

    public void HandleOnAdClosedBannerAd()
    {
        // TODO
    }

    public void HandleOnAdLoadedInterstitialAd()
    {
        // TODO
    }

    public void HandleOnAdFailedToLoadInterstitialAd(string message)
    {
        // TODO
    }

    public void HandleOnAdOpenedInterstitialAd()
    {
        // TODO
    }

    public void HandleOnAdClosedInterstitialAd()
    {
        // TODO
    }
}
