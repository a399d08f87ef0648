using System.Runtime.InteropServices;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The desktop host in an X server of its own, with a renderer that fails once the window is open (its
/// content has no fonts): the window is closed before the error goes on to be reported, not left on the screen.</summary>
/// <remarks>Opening a window leaves this process with the host's handler for a lost display (it ends the process),
/// the window library reading DISPLAY from the C library's environment, and workers of the failed host that may
/// still be running. So the X server stays up until the test process ends, and DISPLAY is set in the C library
/// once and never set back: changing the C library's environment while other threads read it can crash them.</remarks>
public sealed partial class WindowFailureTests : IDisposable
{
    private static readonly Lazy<XServer> s_server = new(() =>
    {
        var server = new XServer();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        return server;
    });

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
        SetDisplay(s_server.Value.Display);
        var settings = new RaylibHostSettings { contentRoot = _folder.Root, cacheDirectory = _folder.At("cache") };
        Assert.ThrowsAny<IOException>(() => new RaylibHost(settings));
        var leftOpen = RL.IsWindowReady();
        // A window left open here would outlive its X server and take the test run down with it.
        if (leftOpen) RL.CloseWindow();
        Assert.False(leftOpen, "the window stayed open after its renderer failed");
    }

    /// <summary>The window's library reads DISPLAY from the C library's environment, which the runtime's own copy
    /// does not reach: both are set.</summary>
    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetEnv("DISPLAY", display, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
