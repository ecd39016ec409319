// Owner: battle screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The final result of a battle, with the button that closes the battle.</summary>
public class BattleResultNotice : MenuItem
{
    public Label winnerTxt = null!;
    public Button okBtn = null!;
    /// <summary>Runs after the notice hides itself on confirmation.</summary>
    public Action? onClick;
    /// <summary>Fades the notice in; optional scene content with the clip "Show".</summary>
    public Animator? showAnim;

    protected override void OnEnable()
    {
        if (showAnim != null && showAnim.HasClip("Show"))
        {
            showAnim.Rewind();
            showAnim.Speed = GamePace.CurrentAnimationSpeed;
            showAnim.Play("Show");
        }
    }

    public override void Init(SubMenu menu)
    {
        menuGroup = menu;
        okBtn.OnClick.RemoveListener(OnClickOKButton);
        okBtn.OnClick.AddListener(OnClickOKButton);
    }

    private void OnClickOKButton() => GameMaster.FromControl(new ConfirmBattleResult(), OnClickOK);

    public void OnClickOK()
    {
        Node.SetActive(false);
        onClick?.Invoke();
    }

    public void SetResult(string message)
    {
        winnerTxt.Text = message;
    }
}
