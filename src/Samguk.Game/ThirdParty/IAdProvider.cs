// Owner: advertising
namespace Samguk.Game;

/// <summary>The advertising provider as the game uses it; the host supplies one, or none for a game without advertisements.</summary>
public interface IAdProvider
{
    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

    /// <summary>The callback receives each mediation adapter's name and whether it is ready.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, bool>> onInitialized);

    /// <summary>A smart-size banner at the top of the screen.</summary>
    IBannerView CreateBanner(string adUnitId);

    IInterstitialAd CreateInterstitial(string adUnitId);
}
