using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The shipped first battle with the enemy's cards on the board, one of them shown large and a card of its
/// plan due far ahead, laid out as the window lays it out: in the smallest window no text on screen is drawn under
/// the readable size, and at every size each due stays on its plate.</summary>
public sealed class BattleTextFitTests : IDisposable
{
    private readonly TextSystem _text = ShippedFonts.Open();
    private readonly TempFolder _folder = new("battlefit");

    public void Dispose()
    {
        _text.Dispose();
        _folder.Dispose();
        RunState.Reset();
    }

    [Fact]
    public void EveryBattleTextIsReadableInTheSmallestWindowAndEachDueFitsItsPlate()
    {
        RunState.Reset();
        using var host = new HeadlessHost(3, _folder.At("data"));
        GameBoot.Install(host.Engine, new GameOptions { battle = true, battleLevel = "level3" });
        host.RunSeconds(2f);
        var fields = EnemyController.instance.battleFields;
        var shown = Array.Find(fields, f => Exists(f.cardsInField))?.cardsInField;
        var free = Array.Find(fields, f => !Exists(f.cardsInField) && f.waitingAreaCards.Count > 0);
        Assert.NotNull(shown);
        Assert.NotNull(free);
        free.waitingAreaCards[0].enemyTurn = GameController.instance.turn + 35;
        BattleUIController.cardSprite = shown.showCardImage;

        var problems = new List<string>();
        foreach (var scale in new[] { 1f, 0.5f })
        {
            host.Engine.windowScale = scale;
            host.Step(2);
            foreach (ref readonly var c in host.Engine.DrawList.Commands)
            {
                if (c.text is not { Length: > 0 } || !OnScreen(c)) continue;
                var pixels = Text.DrawnPixels(c.fontSize, scale, c.minFontPixels);
                if (scale < 1 && pixels < ScreenParts.ReadablePixels - 0.001f)
                    problems.Add($"'{c.text}' ({c.graphic.gameObject.name}) is {pixels:0.0} px high at x{scale}");
            }
            foreach (var view in WaitingAreas())
                for (var i = 0; i < view.waiting.Count; i++)
                {
                    var (due, plate) = (view.dues[i], view.tags[i]);
                    var width = Width(due, scale);
                    var room = plate.size.X * plate.transform.lossyScale.X * BattleLayout.PixelsPerUnit * scale;
                    if (width > room) problems.Add($"'{due.text}' is {width:0.0} px wide on a plate of {room:0.0} at x{scale}");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(WaitingAreas().Exists(v => v.waitingDues.Contains("35 turns")), "no card of the plan is due in 35 turns");
    }

    private static List<WaitingAreaView> WaitingAreas()
    {
        var views = new List<WaitingAreaView>();
        GameObject.FindComponents(views);
        return views;
    }

    /// <summary>A text's width in window pixels, as the renderer lays it out.</summary>
    private float Width(Text t, float scale)
    {
        var pixels = Text.DrawnPixels(t.fontSize * t.transform.lossyScale.Y * BattleLayout.PixelsPerUnit, scale, t.minPixelSize);
        var k = pixels / TextSystem.SizeStep(pixels);
        return _text.Layout(t.text, t.bold, TextSystem.SizeStep(pixels), 0).Width * k;
    }

    private static bool OnScreen(in DrawCommand c) =>
        c.center.X > 0 && c.center.X < 1280 && c.center.Y > 0 && c.center.Y < 720;

    private static bool Exists(Component? c) => Component.Exists(c);
}
