// Owner: information popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The options during a game, with a way back to the main menu.</summary>
public class PopupOption : PopupWindow
{
    public Dropdown languageList = null!;
    public Toggle bgmChk = null!;
    public Label bgmLabelTxt = null!;
    public Toggle effectSoundChk = null!;
    public Label effectSoundLabelTxt = null!;
    public ButtonEx mainMenuBtn = null!;

    public override void Begin()
    {
        // TODO
    }

    public void InitLanguageList()
    {
        // TODO
    }

    public override void Init()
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

    /// <summary>Saves the options, then closes.</summary>
    public override void OnClickOK()
    {
        // TODO
    }

    public void OnClickMainMenu()
    {
        // TODO
    }

    public void OnToMainMenu()
    {
        // TODO
    }
}
