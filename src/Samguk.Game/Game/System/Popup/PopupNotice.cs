// Owner: popup system
namespace Samguk.Game;

/// <summary>A message with an OK button.</summary>
public class PopupNotice : PopupWindow
{
    protected override bool EnterPressesOK => true;

    /// <summary>The notice's words as language keys, where the rule that opened it gave them; null otherwise.</summary>
    public NoticeWords? Words { get; set; }

    // Each opening says something new: the words of the last one go with it.
    public override void Init() => Words = null;
}
