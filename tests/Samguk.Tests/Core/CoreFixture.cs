using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

/// <summary>Small scenes holding only the services under test, with their data files given as text.</summary>
internal static class CoreFixture
{
    public const string LanguagePath = "Datas/multilanguage";

    public const string Language =
        "UI_COUNTRY_GOGURYEO,고구려,Goguryeo\n" +
        "UI_COUNTRY_BAEKJE,백제,Baekje\n" +
        "UI_COUNTRY_SILLA,신라,Silla\n" +
        "UI_COUNTRY_RANDOM,무작위,Random\n" +
        "UI_DICE_1D4,1D4 주사위,1D4 die\n" +
        "UI_DICE_1D6,1D6 주사위,1D6 die\n" +
        "UI_DICE_2D4,2D4 주사위,2D4 dice\n" +
        "UI_DICE_2D6,2D6 주사위,2D6 dice\n" +
        "UI_GOLD,금,Gold\n" +
        "UI_FOOD,식량,Food\n" +
        "UI_TROOPS,병력,Troops\n" +
        "UI_SCORE,점수,Score\n";

    /// <summary>A running scene with a language table read in <paramref name="language"/> and whatever else the test adds.</summary>
    public static GameHost Host(string? languageFile = Language, string language = MultiLanguage.LANGUAGE_KOREAN,
        Action<Scene>? build = null, TextResources? texts = null, SettingsStore? settings = null)
    {
        texts ??= TextResources.Packaged();
        texts.Override(LanguagePath, languageFile);
        return GameHost.Create(new GameHostOptions
        {
            Texts = texts,
            Settings = settings,
            Build = s =>
            {
                var ml = s.Root.AddChild("MultiLanguage").AddComponent<MultiLanguage>();
                ml.SetLanguage(language);
                ml.ReadData();
                build?.Invoke(s);
            },
        });
    }

    public static MultiLanguage Texts(GameHost host) => host.Find<MultiLanguage>()!;
}
