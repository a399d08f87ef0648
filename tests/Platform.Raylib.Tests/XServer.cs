using System.Diagnostics;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>An X server of a test's own (Xvfb). It picks a free display itself and writes its number to our pipe
/// once it listens: tests of other checkouts running at the same time never share it. It does not reset when its last
/// client leaves: a window opened by the next test during a reset would find no display.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _server;

    public XServer()
    {
        _server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "640x480x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("these tests need Xvfb (apt-get install xvfb xdotool)");
        _server.ErrorDataReceived += static (_, _) => { };
        _server.BeginErrorReadLine();
        Display = ":" + (_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start"));
    }

    /// <summary>The display's name, as DISPLAY gives it.</summary>
    public string Display { get; }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
