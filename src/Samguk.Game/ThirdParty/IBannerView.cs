// Owner: advertising
namespace Samguk.Game;

/// <summary>A banner advertisement of the provider.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    /// <summary>Carries the provider's error text.</summary>
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    /// <summary>Loads with an empty request.</summary>
    void LoadAd();
    void Destroy();
}
