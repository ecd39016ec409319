/*
 * Runs the complete game scene and checks how the language, ad and turn services behave together.
 * Game starts a host with optional text overrides and an ad provider and lets it run for one
 * second; SetUpNormalGame then starts a match and asks for the interstitial ad. The tests watch
 * the game master's turn coroutine and the ad nodes in the scene to see whether the first turn is
 * held back.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

/// <summary>The services inside the whole game, as a person meets them.</summary>
public class ServicesScenarioTests
{
    private const string NeedsGameFlow = "Runs once the game master's start-up, game set-up and the loading cover are in";

    private static GameHost Game(Action<TextResources>? texts = null, string? adProvider = null)
    {
        var resources = TextResources.Packaged();
        texts?.Invoke(resources);
        var settings = SettingsStore.InMemory();
        // Texts and provider are set before the host is created, so the services find them while
        // starting up.
        if (adProvider != null) settings.SetString(AdSettings.KEY_PROVIDER, adProvider);
        var host = GameHost.Create(new GameHostOptions { Texts = resources, Settings = settings });
        host.RunFor(1);
        return host;
    }

    /// <summary>Starts a one-person normal game: the person Goguryeo, the computers at random.</summary>
    internal static void SetUpNormalGame(GameHost host)
    {
        var gm = host.Find<GameMaster>()!;
        gm.SetGameMode(GAME_MODE.SinglePlayer);
        gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
        {
            [CURRENT_PLAYER.Player1] = new(KINGDOM.Goguryeo, null),
            [CURRENT_PLAYER.Player2] = new(KINGDOM.Random, null),
            [CURRENT_PLAYER.Player3] = new(KINGDOM.Random, null),
        });
        // Comes after GameStart; with the house provider, the first turn then waits until this ad
        // is closed.
        host.Find<AdController>()!.ShowInterstitialAd();
    }

    /// <summary>
    /// A non-null turn coroutine is taken as the sign that the first player's turn is running.
    /// </summary>
    private static bool FirstTurnStarted(GameHost host) => host.Find<GameMaster>()!.currentTurnPlayerStepCoroutine != null;

    [Fact]
    public void WithoutItsLanguageFileTheGameStillReachesItsMainMenu()
    {
        using var log = Log.Capture();
        var host = Game(t => t.Override(CoreFixture.LanguagePath, null));
        Assert.Equal(SCENE_STATE.MainMenu, host.Find<GameMaster>()!.SceneState);
        Assert.True(host.Find<UIList>()!.CurrentMenu!.Node.ActiveInHierarchy);
        var missing = log.Errors.Where(l => l.Message.StartsWith("[MultiLanguage.GetText]")).Select(l => l.Message).ToList();
        Assert.NotEmpty(missing);
        // Equal counts mean no message occurs twice, so each missing key was reported once however
        // often it was asked for.
        Assert.Equal(missing.Count, missing.Distinct().Count());
        Assert.Contains(log.Lines, l => l.Message.StartsWith("[MultiLanguage.ReadData]"));
    }

    [Fact]
    public void WithNoNetworkANormalGameStartsAtOnce()
    {
        var host = Game();
        SetUpNormalGame(host);
        host.RunUntil(() => FirstTurnStarted(host), timeoutSeconds: 3);
        Assert.NotNull(host.Find<AdController>()!.bannerView);
        // The banner object exists even without a provider setting, but no interstitial node is in
        // the scene that could hold the turn.
        Assert.Null(host.Scene.FindNode(HouseAdProvider.INTERSTITIAL_NODE));
    }

    [Fact]
    public void HouseInterstitialHoldsTheFirstTurnUntilClosedAndTheMenuRemovesTheBanner()
    {
        var host = Game(adProvider: AdSettings.PROVIDER_HOUSE);
        SetUpNormalGame(host);
        // Five seconds is longer than the three allowed for a start elsewhere, so a turn still
        // missing is being held, not merely slow.
        host.RunFor(5);
        Assert.False(FirstTurnStarted(host));

        host.Click(HouseAdProvider.INTERSTITIAL_NODE + "/" + HouseAdProvider.CLOSE_BUTTON_NODE);
        host.RunUntil(() => FirstTurnStarted(host), timeoutSeconds: 3);
        Assert.NotNull(host.Scene.FindNode(HouseAdProvider.BANNER_NODE));

        host.Find<GameMaster>()!.ChangeToMainMenu();
        Assert.Null(host.Scene.FindNode(HouseAdProvider.BANNER_NODE));
        // After one interstitial has been shown and closed, the next is already loaded.
        Assert.True(host.Find<AdController>()!.interstitialAd!.IsLoaded());
    }
}
