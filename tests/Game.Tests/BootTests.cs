/*
 * Boots the game on a headless host, with the run's statics reset first, and checks that a key
 * pressed on the title makes the map the active scene.
 */
using Obverse.Game.Content;
using Obverse.Platform;
using Xunit;

namespace Obverse.Game.Tests;

public class BootTests
{
    [Fact]
    public void AnyKeyOnTheTitleLoadsTheMapAtTheEndOfThatFrame()
    {
        RunState.Reset();
        using var host = new HeadlessHost();
        GameBoot.Install(host.Engine, new GameOptions());
        host.Step(3);
        Assert.Equal(GameBoot.TitleScene, host.Engine.Scenes.activeSceneIndex);
        host.Press(Key.Space);
        Assert.Equal(GameBoot.MapScene, host.Engine.Scenes.activeSceneIndex);
        Assert.Empty(host.Errors);
    }
}
