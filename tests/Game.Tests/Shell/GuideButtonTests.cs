using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Shell;
using Obverse.Platform;

public sealed class GuideButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // texts, doOperate, presses → the text on show, whether the button is still there, how far the guide moved
    [InlineData(1, false, 1, 0, true, 1)]   // a one-text page leaves on the first press
    [InlineData(3, false, 2, 2, true, 0)]   // each press shows the next text
    [InlineData(3, false, 3, 2, true, 1)]   // and the press at the last text leaves
    [InlineData(2, true, 1, 1, false, 0)]   // an action page hides its button with its last text
    [InlineData(3, true, 2, 2, false, 0)]
    [InlineData(3, true, 1, 1, true, 0)]
    public void PressesShowTheTextsInTurnThenLeaveOrHandOver(int texts, bool doOperate, int presses, int shown, bool buttonLeft, int moved)
    {
        var overlay = new GameObject("Guide");
        var guide = overlay.AddComponent<GuideController>();
        var page = new GameObject("Page", overlay.transform);
        var go = new GameObject("Next", page.transform);
        var button = go.AddComponent<GuideButton>();
        button.doOperate = doOperate;
        button.guideTexts = new Text[texts];
        for (var i = 0; i < texts; i++)
        {
            button.guideTexts[i] = new GameObject("Text", page.transform).AddComponent<Text>();
            button.guideTexts[i].enabled = i == 0;
        }
        guide.guideStage = GuideStage.BattleField;

        for (var p = 0; p < presses; p++) button.ChangeGuideStage();

        var visible = Array.FindAll(button.guideTexts, t => t.enabled);
        Assert.Equal([button.guideTexts[shown]], visible);
        Assert.Equal(buttonLeft, go.activeSelf);
        Assert.Equal(GuideStage.BattleField + moved, guide.guideStage);
    }
}
