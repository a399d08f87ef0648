/*
 * Watches the title's line fade to half and back within two seconds, then holds a mouse button
 * down and checks that the map is loaded a single time.
 */
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

public class TitleTests
{
    [Fact]
    public void TheLineBlinksUntilAKeyThenAHeldKeyFadesItAndLoadsTheMapOnce()
    {
        using var run = new RunFixture([Pawn]);
        var line = GameObject.FindComponent<CoverText>()!.GetComponent<Text>()!;
        run.Host.RunSeconds(1f);
        Assert.Equal(0.5f, line.color.a, 2);
        run.Host.RunSeconds(1f);
        Assert.Equal(1f, line.color.a, 2);

        // A second load of the map would replace the bag the first one made.
        BagManager? firstBag = null;
        run.Host.Input.SetButton(0, true);
        for (var i = 0; i < 90; i++)
        {
            run.Host.Step();
            // Remembers the bag from the first frame on the map. The loop goes on with the button
            // still held, so a later reload would leave a different bag in BagManager.instance.
            if (run.Scene == SceneController.MapScene) firstBag ??= BagManager.instance;
        }
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.True(Component.Exists(firstBag));
        Assert.Same(firstBag, BagManager.instance);
        Assert.False(CoverText.isOnStartPanel);
        Assert.Empty(run.Host.Errors);
    }
}
