using System.Runtime.InteropServices;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The desktop host in an X server of its own, with a renderer that fails once the window is open (its
/// content has no fonts): the window is closed before the error goes on to be reported, not left on the screen.</summary>
public sealed partial class WindowFailureTests : IDisposable
{
    private readonly XServer _server = new();
    private readonly TempFolder _folder = new("nofonts");
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose()
    {
        SetDisplay(_display);
        _folder.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void ARendererThatFailsOnceTheWindowIsOpenClosesTheWindow()
    {
        SetDisplay(_server.Display);
        var settings = new RaylibHostSettings { contentRoot = _folder.Root, cacheDirectory = _folder.At("cache") };
        Assert.ThrowsAny<IOException>(() => new RaylibHost(settings));
        var leftOpen = RL.IsWindowReady();
        // A window left open here would outlive its X server and take the test run down with it.
        if (leftOpen) RL.CloseWindow();
        Assert.False(leftOpen, "the window stayed open after its renderer failed");
    }

    /// <summary>The window's library reads DISPLAY from the C library's environment, which the runtime's own copy
    /// does not reach: both are set.</summary>
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null) _ = UnsetEnv("DISPLAY");
        else _ = SetEnv("DISPLAY", display, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
