/*
 * Plays a three-key clip on an AnimationPlayer and checks that its offsets are added to the
 * resting place and leave nothing behind. The constructor sets that place and the clip, then each
 * test starts the clip and steps the host, 60 frames to the second, so the 0.4 s clip lasts 24
 * frames.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class AnimationTests : EngineTest
{
    private static readonly Vector3 Home = new(2, -1, 0.5f);
    private readonly AnimationPlayer _player;

    public AnimationTests()
    {
        _player = Make<AnimationPlayer>("card");
        _player.transform.localPosition = Home;
        _player.clips.Add(new AnimationClip("Attack1", new[] { 0f, 0.2f, 0.4f }, new[] { Vector3.Zero, new Vector3(0, 2, 0), Vector3.Zero }));
        host.Step();
    }

    [Fact]
    public void A_clip_moves_the_card_by_its_offsets_and_puts_it_back_at_the_end()
    {
        _player.Play("Attack1");
        Assert.True(_player.isPlaying);
        // Six frames are 0.1 s, halfway to the key at 0.2 s with offset 2, so the card stands 1
        // higher.
        host.Step(6);
        Assert.Equal(Home.Y + 1f, _player.transform.localPosition.Y, 3);
        host.Step(6);
        Assert.Equal(Home.Y + 2f, _player.transform.localPosition.Y, 3);
        host.Step(12);

        Assert.False(_player.isPlaying);
        Assert.Equal(Home, _player.transform.localPosition);
    }

    [Fact]
    public void Playing_again_mid_clip_restarts_from_the_resting_place()
    {
        _player.Play("Attack1");
        // Ten frames in, the card is about 1.67 too high; a restart that took this as its resting
        // place would end there.
        host.Step(10);
        _player.Play("Attack1");
        host.Step(30);
        Assert.Equal(Home, _player.transform.localPosition);
    }

    [Fact]
    public void Deactivating_mid_clip_puts_the_card_back()
    {
        _player.Play("Attack1");
        host.Step(8);
        _player.gameObject.SetActive(false);
        // No step comes between, so the card must be back by the time SetActive returns.
        Assert.Equal(Home, _player.transform.localPosition);
        Assert.False(_player.isPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_reported_and_nothing_moves()
    {
        _player.Play("EnemyAttack9");
        host.Step(5);
        Assert.False(_player.isPlaying);
        Assert.Equal(Home, _player.transform.localPosition);
        Assert.Contains(host.LogLines, l => l.Contains("EnemyAttack9", StringComparison.Ordinal) && l.Contains("card", StringComparison.Ordinal));
    }
}
