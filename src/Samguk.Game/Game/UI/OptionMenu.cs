// Owner: front menus
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The option screen of the front menus: language, music, sound effects.</summary>
public class OptionMenu : Menu
{
    public Dropdown languageList = null!;
    public Toggle bgmChk = null!;
    public Toggle effectSoundChk = null!;
    public Label bgmLabelTxt = null!;
    public Label effectSoundLabelTxt = null!;
    public ButtonEx backBtn = null!;
    public Dropdown? gameSpeedList;
    public Label backBtnTxt = null!;

    private static OptionInfo? Options => GameMaster.Self?.optionInfo;

    public override void Begin()
    {
        InitLanguageList();
        languageList.OnValueChanged.AddListener(OnSelectLanguage);
        bgmChk.OnValueChanged.AddListener(OnChangeBGM);
        effectSoundChk.OnValueChanged.AddListener(OnChangeEffectSound);
        backBtn.OnClick.AddListener(OnClickBack);
    }

    public void InitLanguageList()
    {
        OptionControls.FillLanguageList(languageList);
        OptionControls.ShowOptionsInForce(Options, languageList, bgmChk, effectSoundChk);
        SetLabels();
    }

    public override void On()
    {
        SetLabels();
        // The in-game option popup may have changed the options since this screen was last shown.
        OptionControls.ShowOptionsInForce(Options, languageList, bgmChk, effectSoundChk);
        base.On();
    }

    /// <summary>Shows the options in force (after a change of language, say) without acting on them.</summary>
    public void ShowOptionsInForce() => OptionControls.ShowOptionsInForce(Options, languageList, bgmChk, effectSoundChk);

    protected override void Update()
    {
        if (languageList.IsExpanded || gameSpeedList is { IsExpanded: true }) return;
        if (TakeKey(Key.Escape)) backBtn.Press();
    }

    private void SetLabels()
    {
        bgmLabelTxt.Text = MultiLanguage.Self.GetText("OPTION_BGM");
        effectSoundLabelTxt.Text = MultiLanguage.Self.GetText("OPTION_EFFECT_SOUND");
        backBtnTxt.Text = MultiLanguage.Self.GetText("OPTION_BACK_BTN");
    }

    public void OnSelectLanguage(int index) => OptionControls.SelectLanguage(Options, index);

    public void OnChangeBGM(bool check) => OptionControls.ChangeBgm(Options, check);

    public void OnChangeEffectSound(bool check) => OptionControls.ChangeEffectSound(Options, check);

    /// <summary>Saves the options and renames kingdoms and kings for the language before returning to the main menu.</summary>
    public void OnClickBack()
    {
        var gm = GameMaster.Self;
        Options?.Save();
        gm?.kingdomManager?.ChangeKingdomNameForLanguage();
        gm?.castleList?.ChangeKingNameForLanguage();
        UIList.SetMenu(MENU_STEP.Main);
    }
}
