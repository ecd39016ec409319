using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class TextChangerTests
{
    [Fact]
    public void LabelTakesTheCurrentLanguageEachTimeItIsShown()
    {
        Node? title = null;
        var host = CoreFixture.Host(build: s =>
        {
            title = s.Root.AddChild("Title");
            title.AddComponent<Label>();
            title.AddComponent<TextChanger>().textKey = "UI_GOLD";
        });
        var label = title!.GetComponent<Label>()!;
        Assert.Equal("금", label.Text);

        // A change of language reaches the label at once, and every later showing fills it again.
        CoreFixture.Texts(host).SetLanguage("English");
        Assert.Equal("Gold", label.Text);
        title.SetActive(false);
        title.SetActive(true);
        Assert.Equal("Gold", label.Text);
    }
}
