// Owner: information popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The options during a game, with a way back to the main menu.</summary>
public class PopupOption : PopupWindow
{
    protected override bool GivesCommands => false;

    public Dropdown languageList = null!;
    public Toggle bgmChk = null!;
    public Label bgmLabelTxt = null!;
    public Toggle effectSoundChk = null!;
    public Label effectSoundLabelTxt = null!;
    public ButtonEx mainMenuBtn = null!;
    public Dropdown? gameSpeedList;

    /// <summary>Seconds between confirming the return to the main menu and going there.</summary>
    public const float TO_MAIN_MENU_DELAY = 0.5f;

    protected override bool EscapeCloses => true;

    private static OptionInfo? Options => GameMaster.Self?.optionInfo;

    public override void Begin()
    {
        base.Begin();
        InitLanguageList();
        languageList.OnValueChanged.AddListener(OnSelectLanguage);
        bgmChk.OnValueChanged.AddListener(OnChangeBGM);
        effectSoundChk.OnValueChanged.AddListener(OnChangeEffectSound);
        mainMenuBtn.OnClick.AddListener(OnClickMainMenu);
    }

    public void InitLanguageList()
    {
        OptionControls.FillLanguageList(languageList);
        OptionControls.ShowOptionsInForce(Options, languageList, bgmChk, effectSoundChk);
        bgmLabelTxt.Text = MultiLanguage.Self.GetText("OPTION_BGM");
        effectSoundLabelTxt.Text = MultiLanguage.Self.GetText("OPTION_EFFECT_SOUND");
    }

    public override void Init()
    {
        bgmLabelTxt.Text = MultiLanguage.Self.GetText("OPTION_BGM");
        effectSoundLabelTxt.Text = MultiLanguage.Self.GetText("OPTION_EFFECT_SOUND");
        // The option menu may have changed the options since this popup was last open.
        OptionControls.ShowOptionsInForce(Options, languageList, bgmChk, effectSoundChk);
    }

    /// <summary>Shows the options in force (after a change of language, say) without acting on them.</summary>
    public void ShowOptionsInForce() => OptionControls.ShowOptionsInForce(Options, languageList, bgmChk, effectSoundChk);

    public void OnSelectLanguage(int index) => OptionControls.SelectLanguage(Options, index);

    public void OnChangeBGM(bool check) => OptionControls.ChangeBgm(Options, check);

    public void OnChangeEffectSound(bool check)
    {
        if (Options != null) Options.EffectSound = check;
        var audio = Scene.Find<AudioController>();
        if (audio?.effectPlayer != null) audio.effectPlayer.Mute = !check;
    }

    /// <summary>Saves the options, then closes.</summary>
    public override void OnClickOK()
    {
        Options?.Save();
        base.OnClickOK();
    }

    public void OnClickMainMenu()
    {
        PopupList.Self.ActiveConfirmPopup("", MultiLanguage.Self.GetText("CONFIRM_GAME_OVER_GO_TO_MAIN_MENU"), () =>
        {
            if (okBtn != null) okBtn.Interactable = false;
            if (cancelBtn != null) cancelBtn.Interactable = false;
            mainMenuBtn.Interactable = false;
            StartRoutine(ToMainMenuLater());
        });
    }

    private System.Collections.IEnumerator ToMainMenuLater()
    {
        yield return Wait.Seconds(TO_MAIN_MENU_DELAY);
        OnToMainMenu();
    }

    public void OnToMainMenu()
    {
        var gm = GameMaster.Self;
        gm.Init();
        gm.ChangeToMainMenu();
        mainMenuBtn.Interactable = true;
        OnClickOK();
    }
}

/// <summary>What the option menu and the in-game option popup share: the language list and the three options.</summary>
public static class OptionControls
{
    public const string KOREAN_KEY = "OPTION_LANGUAGE_KOREAN";
    public const string ENGLISH_KEY = "OPTION_LANGUAGE_ENGLISH";

    public static void FillLanguageList(Dropdown list)
    {
        list.ClearOptions();
        list.AddOptions(new[] { MultiLanguage.Self.GetText(KOREAN_KEY), MultiLanguage.Self.GetText(ENGLISH_KEY) });
    }

    /// <summary>Shows the options in force without running any change handler.</summary>
    public static void ShowOptionsInForce(OptionInfo? options, Dropdown list, Toggle bgm, Toggle effect)
    {
        if (options == null) return;
        int index = list.Options.IndexOf(options.Language ?? "");
        // A stored language that matches no entry leaves the list on its first entry.
        list.SetValueWithoutNotify(index < 0 ? 0 : index);
        bgm.SetIsOnWithoutNotify(options.Bgm);
        effect.SetIsOnWithoutNotify(options.EffectSound);
    }

    public static void SelectLanguage(OptionInfo? options, int index)
    {
        var language = MultiLanguage.Self.GetText(index == 1 ? ENGLISH_KEY : KOREAN_KEY);
        if (options != null) options.Language = language;
        MultiLanguage.Self.SetLanguage(language);
    }

    public static void ChangeBgm(OptionInfo? options, bool check)
    {
        if (options != null) options.Bgm = check;
        Scene.Current?.Find<AudioController>()?.OffBgm(!check);
    }

    public static void ChangeEffectSound(OptionInfo? options, bool check)
    {
        if (options != null) options.EffectSound = check;
        Scene.Current?.Find<AudioController>()?.OffEffectSound(!check);
    }
}
