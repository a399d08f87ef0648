/*
 * Checks the timing, the values and the lifetime of tweens by stepping a headless engine at 60
 * frames a second and reading transforms, colours and completion counts between steps. Many tests
 * go through a small component that creates its tween in its first update and records the start
 * and completion frames; others create tweens directly in the test body. Expected frame counts are
 * seconds times 60, and the steps usually run a little past the end so that a late or repeated
 * completion would show. Two tests start engines of their own with a fixed seed, to compare whole
 * runs with one another.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class TweenTests : EngineTest
{
    /// <summary>Starts a tween from its first update (as game code does) and notes when it completes.</summary>
    private sealed class Starter : Component
    {
        public Func<Transform, Tween>? make;
        public Tween tween;
        /// <summary>
        /// Frame numbers stay at -1 until the event has happened, which also tells Update whether
        /// the tween was made.
        /// </summary>
        public int startFrame = -1, completeFrame = -1, completions;

        protected override void Update()
        {
            // The factory must run only once; without the check on startFrame each later update
            // would start another tween.
            if (make is null || startFrame >= 0) return;
            startFrame = Time.frameCount;
            tween = make(transform).OnComplete(() =>
            {
                completions++;
                completeFrame = Time.frameCount;
            });
        }
    }

    /// <summary>
    /// The step runs the first update, so on return the tween exists but has made no progress: a
    /// later Step(n) puts it n frames in. The factory is set before that step because Update does
    /// nothing while it is null.
    /// </summary>
    private Starter StartOn(string name, Func<Transform, Tween> make)
    {
        var s = Make<Starter>(name);
        s.make = make;
        host.Step();
        return s;
    }

    /// <summary>
    /// Time that ends between two frames rounds up to the next: 0.33 * 60 = 19.8 gives 20 frames.
    /// Delay and duration add up, so 0.5 and 0.25 seconds give 45, and a zero duration still waits
    /// out its delay of 6 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 60)]
    [InlineData(0.6f, 0f, 36)]
    [InlineData(0.33f, 0f, 20)]
    [InlineData(0.5f, 0.25f, 45)]
    [InlineData(0f, 0.1f, 6)]
    public void A_tween_completes_on_the_first_frame_at_or_after_its_delay_and_duration(float duration, float delay, int frames)
    {
        var s = StartOn("mover", t => Tweens.Move(t, new Vector3(10, 0, 0), duration).SetDelay(delay));
        // Ten frames too many, so that a second completion or a drift past the target would be
        // caught.
        host.Step(frames + 10);

        Assert.Equal(s.startFrame + frames, s.completeFrame);
        Assert.Equal(1, s.completions);
        Assert.Equal(new Vector3(10, 0, 0), s.transform.position);
        Assert.False(s.tween.IsActive);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_value_is_when_the_delay_ends()
    {
        var s = StartOn("mover", t => Tweens.Move(t, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear));
        host.Step(15);
        Assert.Equal(Vector3.Zero, s.transform.position);
        // Moved halfway through the 30 frames of delay. The next 15 frames use up the delay and
        // the last 30 are half of the linear move, so the card is midway between (2, 4, 0) and
        // (10, 0, 0), at (6, 2, 0). A start taken at creation would give (5, 0, 0) instead.
        s.transform.position = new Vector3(2, 4, 0);
        host.Step(15 + 30);

        AssertNear(new Vector3(6, 2, 0), s.transform.position);
    }

    /// <summary>
    /// The fractions follow 2^(10 * (t - 1)): 30 frames are t = 0.5 and give 2^-5 = 0.03125, and 54
    /// frames give 2^-1 = 0.5. At t = 0 that formula would leave 2^-10, but the value has to be
    /// still at its start.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 0.03125f)]
    [InlineData(54, 0.5f)]
    [InlineData(57, 0.70710677f)]
    [InlineData(60, 1f)]
    public void Exponential_ease_in_starts_slow_and_ends_on_the_target(int framesIn, float fraction)
    {
        var s = StartOn("mover", t => Tweens.MoveY(t, 8f, 1f).SetEase(Ease.InExpo));
        host.Step(framesIn);

        Assert.Equal(8f * fraction, s.transform.position.Y, 4);
        Assert.Equal(0f, s.transform.position.X);
    }

    /// <summary>
    /// One pass takes 60 frames and every second pass runs backwards: at 75 the tween is 15 frames
    /// into the way back, so at 0.75. Frame 615 is 15 frames into the eleventh pass, which runs
    /// forwards again, so at 0.25.
    /// </summary>
    [Theory]
    [InlineData(15, 0.25f)]
    [InlineData(60, 1f)]
    [InlineData(75, 0.75f)]
    [InlineData(120, 0f)]
    [InlineData(135, 0.25f)]
    [InlineData(615, 0.25f)]
    [InlineData(645, 0.75f)]
    public void An_endless_yoyo_goes_back_and_forth_and_never_completes(int framesIn, float fraction)
    {
        var s = StartOn("pulse", t => Tweens.Scale(t, new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
        host.Step(framesIn);

        // The scale runs from 1 to 3, so a fraction of 0.25 is a scale of 1.5.
        Assert.Equal(1f + 2f * fraction, s.transform.localScale.X, 4);
        Assert.Equal(0, s.completions);
        Assert.True(s.tween.IsActive);
    }

    [Fact]
    public void A_tween_keeps_running_on_an_inactive_object_and_completes()
    {
        var s = StartOn("card", t => Tweens.Move(t, new Vector3(0, 5, 0), 0.6f));
        // Deactivating the object does not hold up its tween, which needs 36 of the 40 frames
        // stepped below.
        s.gameObject.SetActive(false);
        host.Step(40);

        Assert.Equal(1, s.completions);
        Assert.Equal(new Vector3(0, 5, 0), s.transform.position);
    }

    public static TheoryData<string> Removals => new() { "object", "parent", "graphic component", "kill" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_tween_whose_target_leaves_stops_without_completing(string removal)
    {
        var parent = new GameObject("parent");
        var card = new GameObject("card", parent.transform);
        var image = card.AddComponent<Image>();
        var completions = 0;
        var move = Tweens.Move(card.transform, new Vector3(9, 0, 0), 0.5f).OnComplete(() => completions++);
        var fade = Tweens.Fade(image, 0f, 0.5f).OnComplete(() => completions++);
        // Ten of the 30 frames, so both tweens are under way and the values noted next lie between
        // start and target.
        host.Step(10);
        var placed = card.transform.position;
        var alpha = image.color.a;
        switch (removal)
        {
            case "object": GameObject.Destroy(card); break;
            case "parent": GameObject.Destroy(parent); break;
            // Only the image goes, which has to end the fade; the card and its transform stay, so
            // the move is killed by hand to meet the same checks.
            case "graphic component": GameObject.Destroy(image); move.Kill(); break;
            case "kill": move.Kill(); fade.Kill(); break;
        }
        host.Step(60);

        Assert.Equal(0, completions);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // The values stay where the tweens left them: stopping neither jumps to the target nor
        // goes back to the start.
        Assert.Equal(placed, card.transform.position);
        Assert.Equal(alpha, image.color.a);
    }

    [Fact]
    public void Destroying_the_target_in_the_frame_the_tween_would_end_skips_the_completion()
    {
        var s = StartOn("card", t => Tweens.Move(t, Vector3.One, 0.5f));
        // The move takes 30 frames, so the step after the destruction is the one that would have
        // completed it.
        host.Step(29);
        GameObject.Destroy(s.gameObject);
        host.Step();
        Assert.Equal(0, s.completions);
    }

    [Theory]
    [InlineData(0.6f, 10, 1f)]
    [InlineData(0.5f, 3, 0f)]
    [InlineData(0.25f, 1, 0.5f)]
    public void A_punch_swings_and_returns_exactly_to_its_start(float duration, int vibrato, float elasticity)
    {
        var s = StartOn("card", t =>
        {
            // Set inside the factory, so the punch takes this as its start. These decimals have no
            // exact binary form, so adding an offset and taking it away again could miss the exact
            // comparison at the end.
            t.localPosition = new Vector3(1.1f, -2.3f, 0.7f);
            return Tweens.Punch(t, new Vector3(0.3f, 0.2f, 0), duration, vibrato, elasticity);
        });
        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Counts movement only while the punch is still running; a punch that merely stood
            // still and completed would fail.
            moved |= s.transform.localPosition != new Vector3(1.1f, -2.3f, 0.7f) && s.completions == 0;
        }

        Assert.True(moved);
        Assert.Equal(1, s.completions);
        Assert.Equal(new Vector3(1.1f, -2.3f, 0.7f), s.transform.localPosition);
    }

    /// <summary>
    /// The second row does not fade out, so its swings do not die down by themselves and the return
    /// to the start must come from the end of the tween.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 10, 90f, false, true, ShakeRandomness.Full)]
    [InlineData(0.6f, 20, 45f, true, false, ShakeRandomness.Harmonic)]
    [InlineData(0.3f, 1, 180f, true, true, ShakeRandomness.Full)]
    public void A_shake_returns_exactly_to_its_start(float duration, int vibrato, float randomness, bool snapping, bool fadeOut, ShakeRandomness mode)
    {
        var start = new Vector3(3.4f, 1.7f, -0.2f);
        var s = StartOn("card", t =>
        {
            t.localPosition = start;
            return Tweens.Shake(t, duration, new Vector3(0.5f, 0.5f, 0), vibrato, randomness, snapping, fadeOut, mode);
        });
        var maxOffset = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(start, s.transform.localPosition));
        }

        // The lower bound proves that the shake moved the card at all, the upper one that it
        // stayed near its start.
        Assert.InRange(maxOffset, 0.05f, 2f);
        Assert.Equal(1, s.completions);
        Assert.Equal(start, s.transform.localPosition);
    }

    [Fact]
    public void An_eased_hit_reaction_holds_still_early_and_still_ends_on_its_start()
    {
        var plain = new GameObject("plain").transform;
        var eased = new GameObject("eased").transform;
        Tweens.Punch(plain, new Vector3(1, 0, 0), 0.5f, 10, 0);
        Tweens.Punch(eased, new Vector3(1, 0, 0), 0.5f, 10, 0).SetEase(Ease.InExpo);
        Tweens.Shake(eased, 0.5f, Vector3.One).SetEase(Ease.InExpo);
        float plainMax = 0, easedMax = 0;
        // Twelve of 30 frames are t = 0.4, which the ease turns into 2^-6, about 0.016. The eased
        // object is thus still at the very beginning of its motion while the plain one is well
        // into its swing.
        for (var i = 0; i < 12; i++)
        {
            host.Step();
            plainMax = MathF.Max(plainMax, plain.localPosition.Length());
            easedMax = MathF.Max(easedMax, eased.localPosition.Length());
        }
        // Brings the total to 32 frames, past the end of both reactions on the eased object.
        host.Step(20);

        Assert.InRange(plainMax, 0.2f, 1f);
        Assert.InRange(easedMax, 0f, 0.1f);
        Assert.Equal(Vector3.Zero, eased.localPosition);
    }

    [Fact]
    public void A_hit_reaction_that_begins_during_another_still_returns_to_the_first_start()
    {
        var card = new GameObject("card");
        var start = new Vector3(0.25f, 1.5f, 1f);
        card.transform.localPosition = start;
        Tweens.Punch(card.transform, new Vector3(0.4f, 0, 0), 0.6f);
        Tweens.Shake(card.transform, 0.6f, new Vector3(0.3f, 0.3f, 0));
        host.Step(13);
        // The card must be off its start when the second pair begins; otherwise a pair that took
        // the current position as its start would pass as well.
        Assert.NotEqual(start, card.transform.localPosition);
        Tweens.Punch(card.transform, new Vector3(0.4f, 0, 0), 0.6f);
        Tweens.Shake(card.transform, 0.6f, new Vector3(0.3f, 0.3f, 0));
        host.Step(60);

        Assert.Equal(start, card.transform.localPosition);
        // No tween may be left over from either pair once all have ended.
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void Shakes_are_repeatable_and_leave_the_game_random_numbers_alone()
    {
        // Each run has its own engine with the same seed, so any difference between runs comes
        // from the shake. Ten frames of a one-second shake leave it unfinished, with the card
        // still displaced.
        static (List<int> draws, Vector3 shaken) Run(bool shake)
        {
            using var run = new HeadlessHost(seed: 42);
            var card = new GameObject("card").transform;
            if (shake) Tweens.Shake(card, 1f, Vector3.One);
            run.Step(10);
            var draws = new List<int>();
            for (var i = 0; i < 5; i++) draws.Add(run.Engine.Random.Range(0, 1000));
            return (draws, card.localPosition);
        }

        var quiet = Run(shake: false);
        var shaken = Run(shake: true);
        // Equal draws show that the shake takes nothing from the engine's random sequence that
        // game code uses.
        Assert.Equal(quiet.draws, shaken.draws);
        Assert.Equal(shaken.shaken, Run(shake: true).shaken);
        Assert.NotEqual(Vector3.Zero, shaken.shaken);
    }

    [Fact]
    public void A_handle_kept_past_its_tween_leaves_the_tween_that_reuses_its_record_alone()
    {
        var card = new GameObject("card").transform;
        var first = Tweens.Move(card, Vector3.One, 0.1f);
        // The first tween needs only 6 frames, so its handle is stale before the second tween is
        // made.
        host.Step(10);
        var completions = 0;
        var second = Tweens.Move(card, new Vector3(5, 0, 0), 0.2f).OnComplete(() => completions++);
        first.Kill();
        // Each call through the old handle would show if it reached the second tween: the kill
        // would leave the count at 0, the delay of 5 seconds would keep it running, and the
        // callback would add 100.
        first.SetDelay(5f).OnComplete(() => completions += 100);
        host.Step(15);

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(5, 0, 0), card.position);
        // A handle that was never given a tween counts as inactive.
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_shake_that_reuses_a_longer_shake_table_moves_as_a_shake_with_a_table_of_its_own()
    {
        // The same draws either way: 40 points for the long shake, then a short one from the same moment on.
        static List<Vector3> Run(bool longShakeOver)
        {
            using var run = new HeadlessHost(seed: 3);
            var other = new GameObject("other").transform;
            var card = new GameObject("card").transform;
            // Both long shakes use 40 points, 1 second * 40 or 4 seconds * 10, so the random
            // sequence stands at the same place afterwards. After 70 frames the first is over and
            // its table is free, while the second runs for 240 frames and still holds its own.
            if (longShakeOver) Tweens.Shake(other, 1f, Vector3.One, vibrato: 40);
            else Tweens.Shake(other, 4f, Vector3.One, vibrato: 10);
            run.Step(70);
            Tweens.Shake(card, 0.5f, Vector3.One, vibrato: 10);
            var path = new List<Vector3>();
            for (var i = 0; i < 32; i++)
            {
                run.Step();
                path.Add(card.localPosition);
            }
            return path;
        }

        var reused = Run(longShakeOver: true);
        // Compared frame by frame and exactly, so a point left over from the longer table would
        // show anywhere along the path.
        Assert.Equal(Run(longShakeOver: false), reused);
        Assert.Equal(Vector3.Zero, reused[^1]);
    }

    [Fact]
    public void Fades_change_only_alpha_and_colour_tweens_reach_their_colour()
    {
        var image = Make<Image>("panel");
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var label = Make<Text>("label");
        label.color = new Color(1, 1, 1, 0);
        Tweens.Fade(image, 0.25f, 0.5f);
        Tweens.Fade(label, 1f, 0.2f).SetDelay(0.1f);
        Tweens.ColourTo(Make<SpriteRenderer>("sprite"), new Color(1, 0, 0, 0.5f), 0.3f);
        // One frame past the longest tween, the 30 frames of the image fade; the label needs 6 of
        // delay and 12 of fading, the sprite 18.
        host.Step(31);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        Assert.Equal(Color.white, label.color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), GameObject.FindComponent<SpriteRenderer>()!.color);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // A thousandth of a unit leaves room for rounding in the interpolated position.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
