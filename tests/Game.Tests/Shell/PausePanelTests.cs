using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

public class PausePanelTests
{
    private static float Height => ESCPanelController.instance.transform.position.Y;

    [Fact]
    public void EscapeOpensThePanelOffTheTitleAndClosesItAgain()
    {
        using var run = new RunFixture([Pawn]);
        run.Host.Press(Key.Escape);
        // On the title Escape is only a key that leaves it: the panel stays away while the title fades.
        Assert.False(ESCPanelController.isOn);
        run.Host.RunSeconds(1f);
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.False(ESCPanelController.isOn);

        run.Host.Press(Key.Escape);
        Assert.True(ESCPanelController.isOn);
        run.Host.RunSeconds(0.5f);
        var halfway = Height;
        Assert.InRange(halfway, 0.5f, 9.5f);
        run.Host.RunSeconds(0.6f);
        Assert.Equal(ESCPanelController.ShownHeight, Height, 3);

        // Shown, Escape does nothing: only Close takes the panel away.
        run.Host.Press(Key.Escape);
        run.Host.RunSeconds(1.1f);
        Assert.True(ESCPanelController.isOn);
        Assert.Equal(ESCPanelController.ShownHeight, Height, 3);

        run.ClickButton("CloseButton");
        run.Host.RunSeconds(0.5f);
        // Sliding up it is still on: Escape does nothing until it is out of sight.
        Assert.True(ESCPanelController.isOn);
        run.Host.Press(Key.Escape);
        run.Host.RunSeconds(0.6f);
        Assert.False(ESCPanelController.isOn);
        Assert.Equal(ESCPanelController.HiddenHeight, Height, 3);
        run.Host.Press(Key.Escape);
        Assert.True(ESCPanelController.isOn);
        Assert.Empty(run.Host.Errors);
    }

    /// <summary>The game goes on behind the panel, but the pointer is the panel's: a click on what shows around it
    /// takes no event, opens no bag, draws no card and switches no skill view.</summary>
    [Fact]
    public void WhileThePanelIsShownTheMapAndTheBattleBehindItTakeNoClicks()
    {
        using var run = new RunFixture([Pawn, Glass, Knight]);
        run.ToMap();
        run.Host.Press(Key.Escape);
        run.Host.RunSeconds(1.1f);
        var view = Camera.main!.transform.position;
        run.ClickEvent(1);
        run.ClickButton("OpenBag");
        run.Host.Scroll(3);
        run.Host.Step(30);
        Assert.Equal(view, Camera.main!.transform.position);
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.True(ESCPanelController.isOn);
        Assert.False(MapController.instance.cardBag.activeSelf);
        Assert.Equal(ESCPanelController.ShownHeight, Height, 3);
        AllOfTheScreenIsThePanels();

        run.ClickButton("CloseButton");
        run.Host.RunSeconds(1.1f);
        run.ClickEvent(1);
        run.Host.Step();
        Assert.Equal(SceneController.BattleScene, run.Scene);

        run.Host.Press(Key.Escape);
        run.Host.RunSeconds(1.1f);
        AllOfTheScreenIsThePanels();
        var gc = GameController.instance;
        var pile = Camera.main!.WorldToScreenPoint(gc.blackLibrary.transform.position);
        run.Host.Click(pile);
        run.Host.Click(pile, button: 1);
        run.Host.Step(2);
        Assert.Empty(gc.cardsInHand);
        Assert.False(GameController.showSkill);

        // Closing, the panel lets go at once: the pile was never under its plate.
        run.ClickButton("CloseButton");
        run.Host.Click(pile);
        run.Host.Step(2);
        Assert.Single(gc.cardsInHand);
        Assert.Empty(run.Host.Errors);
    }

    /// <summary>The panel and its key plate stand as one piece in the middle of the screen, on the map and in a battle.</summary>
    [Fact]
    public void ThePanelWithItsKeysIsCentredOnTheScreen()
    {
        using var run = new RunFixture([Pawn, Glass]);
        run.ToMap();
        var middles = new List<System.Numerics.Vector2>();
        for (var scene = 0; scene < 2; scene++)
        {
            run.Host.Press(Key.Escape);
            run.Host.RunSeconds(1.1f);
            var (min, max) = ScreenQuads.Bounds(run.Host.Engine.DrawList, ESCPanelController.instance.transform);
            middles.Add((min + max) / 2);
            run.ClickButton("CloseButton");
            run.Host.RunSeconds(1.1f);
            run.ClickEvent(1);
            run.Host.Step();
        }
        Assert.Equal(SceneController.BattleScene, run.Scene);
        foreach (var middle in middles) Assert.Equal(Engine.ScreenSize.X / 2, middle.X, 0.5f);
    }

    /// <summary>The corners and the middle of the screen are picked on the panel, so no button behind it is.</summary>
    private static void AllOfTheScreenIsThePanels()
    {
        foreach (var point in new System.Numerics.Vector2[] { new(2, 2), new(1278, 2), new(2, 718), new(1278, 718), new(640, 360) })
        {
            var picked = Engine.Current.DrawList.Pick(point);
            Assert.NotNull(picked);
            Assert.True(picked!.transform.IsChildOf(ESCPanelController.instance.transform), $"{picked.name} at {point}");
        }
    }

    [Fact]
    public void TheSwitchesFlipTheMuteFlagsAndTheFlagsOutliveASceneLoad()
    {
        using var run = new RunFixture([Pawn, Glass]);
        run.ToMap();
        run.Host.Press(Key.Escape);
        run.Host.RunSeconds(1.1f);
        var music = MusicController.instance.MainBGMSource;
        var effects = MusicController.instance.EffectBGMSource;

        run.ClickButton("Box");  // the first switch is the music's
        Assert.True(music.mute);
        Assert.False(effects.mute);
        run.ClickButton("Box");
        Assert.False(music.mute);
        run.ClickButton("Box");
        // The panel covers the map's button.
        run.ClickButton("CloseButton");
        run.Host.RunSeconds(1.1f);

        run.ClickEvent(1);
        run.Host.Step();
        Assert.Equal(SceneController.BattleScene, run.Scene);
        Assert.True(music.mute);
        Assert.Same(music, MusicController.instance.MainBGMSource);
        // Entering the battle puts the panel away, closed.
        Assert.False(ESCPanelController.isOn);
        Assert.Equal(ESCPanelController.HiddenHeight, Height, 3);
        run.Host.Press(Key.Escape);
        Assert.True(ESCPanelController.isOn);
    }

    [Fact]
    public void ANewRunAsksFirstThenStartsFromTheStartDeckAndLevelZero()
    {
        using var run = new RunFixture([Knight, Pawn]);
        run.ToMap();
        run.ClickEvent(1);
        run.Host.Step();
        SceneController.level = 3;
        SceneController.lastEventNum = 5;
        File.WriteAllText(run.DeckPath, """{"cards":["Glass"]}""");

        run.Host.Press(Key.Escape);
        run.Host.RunSeconds(1.1f);
        run.ClickButton("New runButton");
        Assert.Equal(SceneController.BattleScene, run.Scene);
        run.ClickButton("CancelButton");
        Assert.Null(GameObject.Find("Confirm"));
        Assert.Equal(3, SceneController.level);

        run.ClickButton("New runButton");
        run.ClickButton("ConfirmButton");
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.Equal(0, SceneController.level);
        Assert.Equal(0, SceneController.lastEventNum);
        Assert.Null(GameController.GetCardVectory);
        Assert.Equal("""{"cards":["Knight","Pawn"]}""", run.DeckFile());
        Assert.Equal("Knight,Pawn", run.Bag());
        Assert.False(ESCPanelController.isOn);
        Assert.Equal(ESCPanelController.HiddenHeight, Height, 3);

        // The new run plays on: its first battle is built from the start deck.
        run.ClickEvent(1);
        run.Host.Step();
        Assert.Equal(2, GameController.instance.blackLibrary.cards.Count + GameController.instance.whiteLibrary.cards.Count);
        Assert.Empty(run.Host.Errors);
    }
}
