// Owner: advertising
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The only part of the game that talks to the advertising provider: a banner during normal games, an interstitial before their first turn.</summary>
public class AdController : Component
{
    /// <summary>The provider; the one the settings name (<see cref="AdSettings"/>) when the scene sets none.</summary>
    public IAdProvider? adService;
    /// <summary>
    /// Empty means not chosen yet: the Provider getter then fills it from the settings, while a
    /// value set beforehand is kept.
    /// </summary>
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    /// <summary>"SIMULATOR" first, then the test devices.</summary>
    public List<string> testDeviceIds = new();

    /// <summary>
    /// Null while no banner is held. RequestBannerAd sets it and DestroyBannerAd clears it.
    /// </summary>
    public IBannerView? bannerView;
    public IInterstitialAd? interstitialAd;
    public bool isRequestInterstitialAd;

    /// <summary>
    /// Looked up in the current scene on each read. It needs a current scene, and the
    /// null-forgiving marks check nothing at run time.
    /// </summary>
    public static AdController Self => Scene.Current!.Find<AdController>()!;

    // The game master asks for the first interstitial while the scene is still being created, before this
    // component has started: the provider and identifiers are settled on first use, whoever comes first.
    private IAdProvider Provider
    {
        // Only empty values are filled and the provider is created once, so later reads return the
        // same object and leave the identifiers alone.
        get
        {
            var settings = Scene.Settings;
            if (bannerAdUnitId.Length == 0) bannerAdUnitId = AdSettings.BannerUnitId(settings);
            if (interstitialAdUnitId.Length == 0) interstitialAdUnitId = AdSettings.InterstitialUnitId(settings);
            if (testDeviceIds.Count == 0) testDeviceIds = AdSettings.TestDeviceIds(settings);
            return adService ??= AdSettings.CreateProvider(Scene);
        }
    }

    protected override void Start()
    {
        // An interstitial may already have been requested through this same provider. The test
        // devices are handed over before Initialize, and the house and offline providers call
        // OnInitialized before Initialize returns.
        var provider = Provider;
        provider.SetRequestConfiguration(testDeviceIds);
        provider.Initialize(OnInitialized);
        isRequestInterstitialAd = false;
    }

    private static void OnInitialized(IReadOnlyDictionary<string, bool> adapterStates)
    {
        foreach (var (name, ready) in adapterStates)
            Log.Info(ready ? "Adapter: " + name + " is initialized." : "Adapter: " + name + " not ready.");
    }

    public void RequestBannerAd()
    {
        // Read Provider before bannerAdUnitId: its getter is what fills the identifier that
        // CreateBanner receives below.
        var provider = Provider;
        DestroyBannerAd();
        var banner = provider.CreateBanner(bannerAdUnitId);
        // Handlers are attached and the field is set before LoadAd, because the house and offline
        // providers raise their result inside that call; a later subscriber would miss it.
        banner.OnAdLoaded += HandleOnAdLoadedBannerAd;
        banner.OnAdFailedToLoad += HandleOnAdFailedToLoadBannerAd;
        banner.OnAdOpening += HandleOnAdOpenedBannerAd;
        banner.OnAdClosed += HandleOnAdClosedBannerAd;
        bannerView = banner;
        banner.LoadAd();
    }

    public void DestroyBannerAd()
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// Prepares an interstitial without showing it. A previous one is destroyed first, so at most
    /// one is held, and ShowInterstitialAd later decides whether it can be used.
    /// </summary>
    public void RequestInterstitialAd()
    {
        if (isRequestInterstitialAd) return;
        var provider = Provider;
        DestroyInterstitialAd();
        var interstitial = provider.CreateInterstitial(interstitialAdUnitId);
        interstitial.OnAdLoaded += HandleOnAdLoadedInterstitialAd;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoadInterstitialAd;
        interstitial.OnAdOpening += HandleOnAdOpenedInterstitialAd;
        interstitial.OnAdClosed += HandleOnAdClosedInterstitialAd;
        interstitialAd = interstitial;
        interstitial.LoadAd();
    }

    public void ShowInterstitialAd()
    {
        // With the house provider the cover appears and the first turn waits for
        // HandleOnAdClosedInterstitialAd. With the offline one IsLoaded is false, so the turn
        // starts at once.
        if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            isRequestInterstitialAd = false;
            return;
        }
        // Nothing to show: the game must not wait for an advertisement that never comes.
        StartFirstTurn();
    }

    /// <summary>
    /// Neither the house nor the offline interstitial raises OnAdClosed from Destroy, so dropping
    /// an advertisement does not start the first turn.
    /// </summary>
    public void DestroyInterstitialAd()
    {
        if (interstitialAd == null) return;
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    private void StartFirstTurn()
    {
        var gameMaster = GameMaster.Self;
        if (gameMaster == null || gameMaster.uiList == null)
        {
            Log.Error("[AdController.StartFirstTurn] There is no game master with a screen list.");
            return;
        }
        // GameStart is passed as a callback for the loading screen to run, not called here.
        gameMaster.uiList.LoadingScreenFadeIn(() => gameMaster.GameStart());
    }

    public void HandleOnAdLoadedBannerAd()
    {
        Log.Info("HandleOnAdLoadedBannerAd event received");
    }

    public void HandleOnAdFailedToLoadBannerAd(string message)
    {
        Log.Info("HandleOnAdFailedToLoadBannerAd event received with message: " + message);
    }

    public void HandleOnAdOpenedBannerAd()
    {
        Log.Info("HandleOnAdOpenedBannerAd event received");
    }

    public void HandleOnAdClosedBannerAd()
    {
        Log.Info("HandleOnAdClosedBannerAd event received");
    }

    public void HandleOnAdLoadedInterstitialAd()
    {
        Log.Info("HandleOnAdLoadedInterstitialAd event received");
    }

    /// <summary>
    /// A failed load is only logged. The first turn is not started here, since the load happens at
    /// request time; ShowInterstitialAd handles the missing advertisement.
    /// </summary>
    public void HandleOnAdFailedToLoadInterstitialAd(string message)
    {
        Log.Info("HandleOnAdFailedToLoadInterstitialAd event received with message: " + message);
    }

    public void HandleOnAdOpenedInterstitialAd()
    {
        Log.Info("HandleOnAdOpenedInterstitialAd event received");
    }

    public void HandleOnAdClosedInterstitialAd()
    {
        Log.Info("HandleOnAdClosedInterstitialAd event received");
        // This is the way on from a shown interstitial: ShowInterstitialAd returned without
        // starting the turn, so without this call the game would stay waiting.
        StartFirstTurn();
    }
}
