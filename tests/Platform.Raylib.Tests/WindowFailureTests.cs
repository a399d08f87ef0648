using Xunit;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The desktop host on the tests' own X server, with a renderer that fails once the window is open (its
/// content has no fonts): the window is closed before the error goes on to be reported, not left on the screen.</summary>
public sealed class WindowFailureTests : IDisposable
{
    private readonly TempFolder _folder = new("nofonts");
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _display);
        _folder.Dispose();
    }

    [Fact]
    public void ARendererThatFailsOnceTheWindowIsOpenClosesTheWindow()
    {
        TestDisplay.Use();
        var settings = new RaylibHostSettings { contentRoot = _folder.Root, cacheDirectory = _folder.At("cache") };
        Assert.ThrowsAny<IOException>(() => new RaylibHost(settings));
        var leftOpen = RL.IsWindowReady();
        // A window left open here would outlive its X server and take the test run down with it.
        if (leftOpen) RL.CloseWindow();
        Assert.False(leftOpen, "the window stayed open after its renderer failed");
    }
}
