/*
 * Checks that RegularFile reads whole files up to a byte limit and refuses everything else in the
 * table with a short IOException. Each test works in its own temporary folder, which Dispose
 * removes through TempFolder.
 */
using System.Diagnostics;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new("regular");

    public void Dispose() => _folder.Dispose();

    private string At(string name) => _folder.At(name);

    [Fact]
    public void ARegularFileUpToTheLimitIsReadWhole()
    {
        // Three bytes of UTF-8 byte order mark and two letters make exactly the limit of 5: the
        // mark counts towards the limit but is not part of the text.
        File.WriteAllBytes(At("a"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", RegularFile.ReadAllText(At("a"), 5));
        File.WriteAllBytes(At("big"), new byte[100_000]);
        Assert.Equal(100_000, RegularFile.ReadAllBytes(At("big"), 100_000).Length);
        File.WriteAllBytes(At("empty"), []);
        Assert.Empty(RegularFile.ReadAllBytes(At("empty"), 10));
        File.CreateSymbolicLink(At("link"), At("a"));
        Assert.Equal("hi", RegularFile.ReadAllText(At("link"), 10));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "fifo", "not a regular file" },
        { "/dev/zero", "not a regular file" },
        { "folder", "is a folder" },
        { "dangling", "cannot be read" },
        { "missing", "cannot be read" },
        { "too-big", "larger than 1 KiB" },
    };

    /// <summary>None of these may hang or read without bound: each is one short reason.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public async Task WhatIsNotAWholeRegularFileIsRefusedWithAReason(string name, string reason)
    {
        // All the fixtures are made for every case, and the name picks one. Opening a pipe that
        // has no writer would normally block.
        Process.Start("mkfifo", [At("fifo")])!.WaitForExit();
        Directory.CreateDirectory(At("folder"));
        File.CreateSymbolicLink(At("dangling"), At("nowhere"));
        // One byte over the limit of 1024.
        File.WriteAllBytes(At("too-big"), new byte[1025]);

        var path = name.StartsWith('/') ? name : At(name);
        // The read runs on another thread because a blocked one cannot be interrupted; the wait
        // then fails the test after five seconds.
        var e = await Task.Run(() => Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, 1024)))
            .WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_folder.Root, e.Message, StringComparison.Ordinal);
    }
}
