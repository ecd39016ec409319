// Owner: advertising
namespace Samguk.Game;

/// <summary>
/// The provider of a game with no network: it initialises, and every advertisement fails to load, so the
/// game skips the interstitial and shows no banner.
/// </summary>
public sealed class OfflineAdProvider : IAdProvider
{
    public const string ADAPTER_NAME = "Offline";
    public const string NO_NETWORK = "No network connection.";

    public IReadOnlyList<string> TestDeviceIds { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Stored as a copy and exposed for reading; no advertisement here uses it.
    /// </summary>
    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    /// <summary>
    /// Calls back before returning and reports the adapter as not ready, which AdController only
    /// logs.
    /// </summary>
    public void Initialize(Action<IReadOnlyDictionary<string, bool>> onInitialized) =>
        onInitialized(new Dictionary<string, bool> { [ADAPTER_NAME] = false });

    /// <summary>
    /// The unit identifier is ignored, as nothing is ever requested with it.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId) => new Banner();

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial();

    private sealed class Banner : IBannerView
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }

        /// <summary>
        /// Fails inside the call itself, so a handler must be attached before LoadAd to receive the
        /// message.
        /// </summary>
        public void LoadAd() => OnAdFailedToLoad?.Invoke(NO_NETWORK);
        public void Destroy() { }
    }

    private sealed class Interstitial : IInterstitialAd
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }

        /// <summary>
        /// Being false even after LoadAd, this sends AdController.ShowInterstitialAd straight to
        /// the first turn. A caller that skipped the check and waited after Show would wait
        /// forever, since OnAdClosed is never raised.
        /// </summary>
        public bool IsLoaded() => false;
        public void LoadAd() => OnAdFailedToLoad?.Invoke(NO_NETWORK);
        public void Show() { }
        public void Destroy() { }
    }
}
