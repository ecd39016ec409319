// Owner: advertising
namespace Samguk.Game;

/// <summary>A full-screen advertisement of the provider.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    /// <summary>Carries the provider's error text.</summary>
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    bool IsLoaded();
    /// <summary>Loads with an empty request.</summary>
    void LoadAd();
    void Show();
    void Destroy();
}
