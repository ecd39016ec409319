// Owner: advertising
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Which advertising provider the game talks to and the unit and test device identifiers it asks for. Each
/// is a stored setting so a build for another provider or account changes no code; the defaults live here only.
/// </summary>
public static class AdSettings
{
    public const string KEY_PROVIDER = "AD_PROVIDER";
    public const string KEY_BANNER_UNIT_ID = "AD_BANNER_UNIT_ID";
    public const string KEY_INTERSTITIAL_UNIT_ID = "AD_INTERSTITIAL_UNIT_ID";
    /// <summary>Comma-separated list.</summary>
    public const string KEY_TEST_DEVICE_IDS = "AD_TEST_DEVICE_IDS";

    /// <summary>The provider a shipped game uses: there is no network, so nothing ever loads.</summary>
    public const string PROVIDER_OFFLINE = "offline";
    /// <summary>The local provider whose interstitial a person closes; for trying the advertising flow.</summary>
    public const string PROVIDER_HOUSE = "house";

    public const string DEFAULT_PROVIDER = PROVIDER_OFFLINE;
    public const string DEFAULT_BANNER_UNIT_ID = "samguk-desktop-banner-top";
    public const string DEFAULT_INTERSTITIAL_UNIT_ID = "samguk-desktop-interstitial-start";
    /// <summary>The provider's simulator first, then the developers' test machines.</summary>
    public const string SIMULATOR_DEVICE_ID = "SIMULATOR";
    public static readonly IReadOnlyList<string> DEFAULT_TEST_DEVICE_IDS = new[]
    {
        SIMULATOR_DEVICE_ID,
        "3F2A9C7E51B04D8E96A1C0F7D2E4B865",
        "A07D5E3C9B1F48E2A6C3D9F0E1B7254",
        "5C8E1A9D3F7B2046E8D1C5A3F9B0E7",
    };

    public static string Provider(SettingsStore settings) =>
        settings.GetString(KEY_PROVIDER, DEFAULT_PROVIDER).Trim().ToLowerInvariant();

    public static string BannerUnitId(SettingsStore settings) => settings.GetString(KEY_BANNER_UNIT_ID, DEFAULT_BANNER_UNIT_ID);

    public static string InterstitialUnitId(SettingsStore settings) =>
        settings.GetString(KEY_INTERSTITIAL_UNIT_ID, DEFAULT_INTERSTITIAL_UNIT_ID);

    public static List<string> TestDeviceIds(SettingsStore settings)
    {
        if (!settings.TryGetString(KEY_TEST_DEVICE_IDS, out var stored)) return DEFAULT_TEST_DEVICE_IDS.ToList();
        var ids = stored.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
        // The simulator stays first whatever list a build stores.
        ids.Remove(SIMULATOR_DEVICE_ID);
        ids.Insert(0, SIMULATOR_DEVICE_ID);
        return ids;
    }

    /// <summary>The provider the settings name; an unknown name falls back to the offline one.</summary>
    public static IAdProvider CreateProvider(Scene scene)
    {
        var name = Provider(scene.Settings);
        if (name == PROVIDER_HOUSE) return new HouseAdProvider(scene.Root);
        if (name != PROVIDER_OFFLINE) Log.Warning($"[AdSettings.CreateProvider] Unknown advertising provider {name}; no advertisements are shown.");
        return new OfflineAdProvider();
    }
}
