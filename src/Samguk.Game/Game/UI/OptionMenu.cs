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
    public Label backBtnTxt = null!;

    public override void Begin()
    {
        // TODO
    }

    public void InitLanguageList()
    {
        // TODO
    }

    public override void On()
    {
        // TODO
    }

    public void OnSelectLanguage(int index)
    {
        // TODO
    }

    public void OnChangeBGM(bool check)
    {
        // TODO
    }

    public void OnChangeEffectSound(bool check)
    {
        // TODO
    }

    /// <summary>Saves the options and renames kingdoms and kings for the language before returning to the main menu.</summary>
    public void OnClickBack()
    {
        // TODO
    }
}
