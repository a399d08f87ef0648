using Xunit;

namespace Obverse.Platform.Tests;

public sealed class AudioTests
{
    /// <summary>A game without a sound device plays on a silent one for hours: it must not keep every play. A test
    /// host that keeps its log keeps the plays too, for the tests that ask what sounded.</summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_silent_device_records_plays_only_for_a_host_that_keeps_its_log(bool keepLog, int recorded)
    {
        using var host = new HeadlessHost(keepLog: keepLog);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = new AudioClip("blip", new short[8], 8000);
        for (var i = 0; i < 3; i++) source.Play();
        var silent = new NullAudioDevice();
        silent.Play(source);

        Assert.Equal(recorded, host.Audio.played.Count);
        Assert.Empty(silent.played);
    }
}
