/*
 * Checks how the advertisement controller picks a provider from the settings and handles banners
 * and full-screen advertisements through it. The helper builds a scene holding only the
 * controller, with settings kept in memory, and runs one frame so that start-up is done before a
 * test uses it. Tests then call the controller's request, show and destroy methods and look for
 * the outcome in its fields, the scene's nodes and the captured log.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class AdControllerTests
{
    /// <summary>
    /// With null the provider key is left unset, so the controller meets the settings of a fresh
    /// installation.
    /// </summary>
    private static (GameHost host, AdController ads) Host(string? provider = null)
    {
        var settings = SettingsStore.InMemory();
        if (provider != null) settings.SetString(AdSettings.KEY_PROVIDER, provider);
        var host = GameHost.Create(new GameHostOptions
        {
            Settings = settings,
            Build = s => s.Root.AddChild("AdController").AddComponent<AdController>(),
        });
        host.Frame();
        return (host, host.Find<AdController>()!);
    }

    [Fact]
    public void StartConfiguresTestDevicesFromTheSettingsAndLogsEachAdapter()
    {
        // Capture has to begin before the host is built, because the adapter's line is written
        // during start-up.
        using var log = Log.Capture();
        var (_, ads) = Host(AdSettings.PROVIDER_HOUSE);
        var house = Assert.IsType<HouseAdProvider>(ads.adService);
        Assert.Equal(AdSettings.DEFAULT_TEST_DEVICE_IDS, house.TestDeviceIds);
        Assert.Equal("SIMULATOR", house.TestDeviceIds[0]);
        // The simulator entry is skipped since it isn't a hexadecimal identifier; the three after
        // it must be 30 to 32 capital hexadecimal digits.
        Assert.All(house.TestDeviceIds.Skip(1), id => Assert.Matches("^[0-9A-F]{30,32}$", id));
        Assert.Equal(3, house.TestDeviceIds.Count - 1);
        Assert.True(log.Contains("Adapter: House is initialized."));
        Assert.Equal(AdSettings.DEFAULT_BANNER_UNIT_ID, ads.bannerAdUnitId);
        Assert.False(ads.isRequestInterstitialAd);
    }

    [Fact]
    public void StoredIdentifiersReplaceTheDefaultsAndTheSimulatorStaysFirst()
    {
        var settings = SettingsStore.InMemory();
        settings.SetString(AdSettings.KEY_BANNER_UNIT_ID, "banner-7");
        // The stored text has stray spaces and names the simulator last. The result must be
        // trimmed, with the simulator moved to the front and listed once.
        settings.SetString(AdSettings.KEY_TEST_DEVICE_IDS, " ABCDEF0123456789ABCDEF0123456789 , SIMULATOR");
        Assert.Equal("banner-7", AdSettings.BannerUnitId(settings));
        Assert.Equal(new[] { "SIMULATOR", "ABCDEF0123456789ABCDEF0123456789" }, AdSettings.TestDeviceIds(settings));
        // No interstitial identifier was stored, so this one falls back to its default by itself
        // while the banner's is replaced.
        Assert.Equal(AdSettings.DEFAULT_INTERSTITIAL_UNIT_ID, AdSettings.InterstitialUnitId(settings));
    }

    /// <summary>
    /// Nothing stored, the offline name and an unknown name must all end at the offline provider,
    /// so a mistyped setting can't turn advertisements on.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("offline")]
    [InlineData("somewhere-else")]
    public void ShippedProviderNeverLoadsAnAdvertisement(string? provider)
    {
        using var log = Log.Capture();
        var (host, ads) = Host(provider);
        Assert.IsType<OfflineAdProvider>(ads.adService);
        ads.RequestInterstitialAd();
        ads.RequestBannerAd();
        // A failed request still leaves an interstitial object behind; callers tell failure by
        // IsLoaded, not by null.
        Assert.False(ads.interstitialAd!.IsLoaded());
        Assert.True(log.Contains("HandleOnAdFailedToLoadInterstitialAd event received with message: " + OfflineAdProvider.NO_NETWORK));
        Assert.True(log.Contains("HandleOnAdFailedToLoadBannerAd event received with message: "));
        Assert.True(log.Contains("Adapter: Offline not ready."));
        Assert.Null(host.Scene.FindNode(HouseAdProvider.BANNER_NODE));
    }

    [Fact]
    public void EachRequestReplacesTheBannerAndTheMenuRemovesIt()
    {
        var (host, ads) = Host(AdSettings.PROVIDER_HOUSE);
        ads.RequestBannerAd();
        var first = ads.bannerView;
        ads.RequestBannerAd();
        Assert.NotSame(first, ads.bannerView);
        // The second request must take the first banner's node out of the scene too, or two would
        // stand under the root.
        Assert.Single(host.Scene.Root.Children, n => n.Name == HouseAdProvider.BANNER_NODE);
        ads.DestroyBannerAd();
        // Removal has two halves: the controller lets go of its view and the node leaves the
        // scene.
        Assert.Null(ads.bannerView);
        Assert.Null(host.Scene.FindNode(HouseAdProvider.BANNER_NODE));
    }

    [Fact]
    public void HouseInterstitialCoversTheScreenUntilAPersonClosesIt()
    {
        using var log = Log.Capture();
        var (host, ads) = Host(AdSettings.PROVIDER_HOUSE);
        ads.RequestInterstitialAd();
        // The house provider loads within the request itself, so no frame is needed before this
        // check.
        Assert.True(ads.interstitialAd!.IsLoaded());
        Assert.True(log.Contains("HandleOnAdLoadedInterstitialAd event received"));

        ads.ShowInterstitialAd();
        Assert.True(log.Contains("HandleOnAdOpenedInterstitialAd event received"));
        Assert.False(log.Contains("HandleOnAdClosedInterstitialAd event received"));
        // Time alone must not close the advertisement: it is still in the scene after running on,
        // and only the click below removes it.
        host.RunFor(3);
        Assert.NotNull(host.Scene.FindNode(HouseAdProvider.INTERSTITIAL_NODE));

        host.Click(HouseAdProvider.INTERSTITIAL_NODE + "/" + HouseAdProvider.CLOSE_BUTTON_NODE);
        // One click must raise the closed event exactly once; a handler attached twice would count
        // 2.
        Assert.Equal(1, log.Count("HandleOnAdClosedInterstitialAd event received"));
        Assert.Null(host.Scene.FindNode(HouseAdProvider.INTERSTITIAL_NODE));
        // Shown once: the next game start has nothing loaded until the menu asks again.
        Assert.False(ads.interstitialAd.IsLoaded());
    }

    [Fact]
    public void InterstitialRequestIsIgnoredWhileTheFlagIsSet()
    {
        var (_, ads) = Host(AdSettings.PROVIDER_HOUSE);
        ads.RequestInterstitialAd();
        var first = ads.interstitialAd;
        // The flag is set by hand to stand for a request under way. The next request must then
        // keep the same object, and clearing the flag lets a new one replace it.
        ads.isRequestInterstitialAd = true;
        ads.RequestInterstitialAd();
        Assert.Same(first, ads.interstitialAd);
        ads.isRequestInterstitialAd = false;
        ads.RequestInterstitialAd();
        Assert.NotSame(first, ads.interstitialAd);
    }
}
