namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>
/// The game's sounds, made in code: every voice has an attack and a release so nothing clicks, and the music is
/// rendered round a ring so its end runs seamlessly into its start.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    // Made once, by whichever thread asks first; another that asks meanwhile waits for it (the boot starts them on a
    // worker beside the content and takes them once the content is read).
    private static readonly Lazy<AudioClip[]> s_effects = new(static () => [HeroStrike(), CardDown(), Tick(), CardStrike()]);
    private static readonly Lazy<AudioClip[]> s_music = new(static () => [BattleLoop()]);

    /// <summary>0 a strike on a hero, 1 a card put down, 2 a soft tick, 3 a strike on a card.</summary>
    public static AudioClip[] Effects => s_effects.Value;

    /// <summary>0 the calm battle loop.</summary>
    public static AudioClip[] Music => s_music.Value;

    /// <summary>Starts making every sound on a worker, so that a later <see cref="Music"/> or <see cref="Effects"/>
    /// finds them made (or waits less).</summary>
    public static void MakeAhead() => Task.Run(static () =>
    {
        _ = Music;
        _ = Effects;
    });

    private static AudioClip HeroStrike()
    {
        var buffer = new float[Samples(0.7f)];
        var noise = new Noise(11);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A drum-like body falling from 150 Hz to 42 Hz, and a short crunch on top.
            var frequency = 42 + 108 * MathF.Exp(-t * 18);
            phase += 2 * Math.PI * frequency / SampleRate;
            var body = MathF.Sin((float)phase) * Envelope(t, 0.003f, 0.55f, 6f);
            var crunch = noise.LowPassed(0.25f) * Envelope(t, 0.001f, 0.12f, 30f);
            buffer[i] = 0.85f * body + 0.45f * crunch;
        }
        return ToClip("hero strike", buffer, 0.9f);
    }

    private static AudioClip CardDown()
    {
        var buffer = new float[Samples(0.32f)];
        var noise = new Noise(23);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A papery slide into a soft wooden knock.
            var slide = noise.BandPassed(0.35f, 0.08f) * Envelope(t, 0.01f, 0.07f, 45f);
            var knockTime = MathF.Max(0, t - 0.045f);
            phase += 2 * Math.PI * (180 + 90 * MathF.Exp(-knockTime * 40)) / SampleRate;
            var knock = t < 0.045f ? 0 : MathF.Sin((float)phase) * Envelope(knockTime, 0.002f, 0.25f, 22f);
            buffer[i] = 0.35f * slide + 0.8f * knock;
        }
        return ToClip("card down", buffer, 0.7f);
    }

    private static AudioClip Tick()
    {
        var buffer = new float[Samples(0.12f)];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            buffer[i] = MathF.Sin(2 * MathF.PI * 1320 * t) * Envelope(t, 0.002f, 0.1f, 50f);
        }
        return ToClip("tick", buffer, 0.4f);
    }

    private static AudioClip CardStrike()
    {
        var buffer = new float[Samples(0.5f)];
        var noise = new Noise(37);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A bright swipe whose band falls as it goes, then a short metallic ring of two unrelated partials.
            var swipe = noise.BandPassed(0.6f - 0.4f * MathF.Min(1, t / 0.15f), 0.2f) * Envelope(t, 0.004f, 0.16f, 18f);
            var ringTime = MathF.Max(0, t - 0.03f);
            var ring = (MathF.Sin(2 * MathF.PI * 1180 * ringTime) + 0.6f * MathF.Sin(2 * MathF.PI * 1873 * ringTime))
                       * Envelope(ringTime, 0.002f, 0.45f, 11f) * (t < 0.03f ? 0 : 1);
            buffer[i] = 0.7f * swipe + 0.28f * ring;
        }
        return ToClip("card strike", buffer, 0.75f);
    }

    /// <summary>Eight bars in A minor at 72 beats a minute: a soft pad, a plucked arpeggio and a low bass.</summary>
    private static AudioClip BattleLoop()
    {
        const float beat = 60f / 72f;
        const int bars = 8;
        var ring = new float[Samples(bars * 4 * beat)];
        // Am, F, C, G, Am, F, Dm, E: MIDI notes of each chord, lowest first.
        int[][] chords =
        [
            [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
            [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59],
        ];
        var arpeggio = new[] { 0, 1, 2, 1, 0, 2, 1, 2 };
        var noise = new Noise(5);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar];
            var start = bar * 4 * beat;
            foreach (var note in chord) Pad(ring, start, 4 * beat, Hz(note), 0.055f);
            Bass(ring, start, 2 * beat, Hz(chord[0] - 12), 0.16f);
            Bass(ring, start + 2 * beat, 2 * beat, Hz(chord[0] - 12), 0.12f);
            for (var step = 0; step < 8; step++)
            {
                var note = chord[arpeggio[step]] + 12;
                Pluck(ring, start + step * beat / 2, Hz(note), step % 4 == 0 ? 0.2f : 0.14f, noise);
            }
        }
        var clip = ToClip("battle music", ring, 0.55f);
        return clip;
    }

    private static void Pad(float[] ring, float start, float length, float frequency, float level)
    {
        var at = Samples(start) % ring.Length;
        var count = Samples(length + 1.2f);
        // Two voices a few cents apart and a little of the octave: warm, slowly beating.
        var low = new Sine(frequency);
        var beating = new Sine(frequency * 1.003f);
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            var env = Fade(t, 0.6f, length, 1.2f);
            var v = low.Value + beating.Value + 0.3f * low.Octave;
            low.Step();
            beating.Step();
            if (env > 0) ring[at] += level * env * v;
            if (++at == ring.Length) at = 0;
        }
    }

    private static void Bass(float[] ring, float start, float length, float frequency, float level)
    {
        var at = Samples(start) % ring.Length;
        var count = Samples(length + 0.3f);
        var tone = new Sine(frequency);
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            var env = Fade(t, 0.02f, length - 0.1f, 0.3f) * MathF.Exp(-t * 0.8f);
            ring[at] += level * env * (tone.Value + 0.2f * tone.Octave);
            tone.Step();
            if (++at == ring.Length) at = 0;
        }
    }

    /// <summary>A plucked string: a burst of noise in a delay line one period long, smoothed on every pass.</summary>
    private static void Pluck(float[] ring, float start, float frequency, float level, Noise noise)
    {
        var period = Math.Max(2, (int)(SampleRate / frequency));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = noise.Next();
        // A softened burst plucks like a nylon string rather than a wire.
        for (var pass = 0; pass < 3; pass++)
            for (var i = 0; i < period; i++) line[i] = 0.5f * (line[i] + line[(i + 1) % period]);
        var at = Samples(start) % ring.Length;
        var count = Samples(1.6f);
        var index = 0;
        for (var k = 0; k < count; k++)
        {
            var next = index + 1 == period ? 0 : index + 1;
            var value = line[index];
            line[index] = 0.4985f * (value + line[next]);
            index = next;
            var t = k / (float)SampleRate;
            var env = MathF.Min(1, t / 0.003f) * MathF.Min(1, (count - k) / (float)Samples(0.2f));
            ring[at] += level * env * value;
            if (++at == ring.Length) at = 0;
        }
    }

    /// <summary>A sine wave sample by sample, from phase 0, made by turning a unit vector by one sample's angle each
    /// step: the music's many seconds of voices cost a multiply-add per sample rather than a sine, and stay in
    /// tune to the last sample.</summary>
    private struct Sine(float frequency)
    {
        private readonly double _cos = Math.Cos(2 * Math.PI * frequency / SampleRate);
        private readonly double _sin = Math.Sin(2 * Math.PI * frequency / SampleRate);
        private double _x = 1, _y;

        public readonly float Value => (float)_y;

        /// <summary>The wave an octave up, at the same sample.</summary>
        public readonly float Octave => (float)(2 * _x * _y);

        public void Step() => (_x, _y) = (_x * _cos - _y * _sin, _y * _cos + _x * _sin);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>A short linear attack, then an exponential fall that is brought to silence by the end.</summary>
    private static float Envelope(float t, float attack, float length, float decay)
    {
        if (t >= length) return 0;
        var rise = MathF.Min(1, t / attack);
        var tail = MathF.Min(1, (length - t) / 0.02f);
        return rise * MathF.Exp(-t * decay) * tail;
    }

    /// <summary>Fades in over <paramref name="attack"/>, holds until <paramref name="hold"/>, fades out over <paramref name="release"/>.</summary>
    private static float Fade(float t, float attack, float hold, float release)
    {
        if (t < attack) return t / attack;
        if (t < hold) return 1;
        var r = 1 - (t - hold) / release;
        return r > 0 ? r * r : 0;
    }

    private static AudioClip ToClip(string name, float[] buffer, float peak)
    {
        var max = 1e-6f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
            samples[i] = (short)(MathF.Tanh(buffer[i] / max * peak * 1.1f) * 32000f);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Seeded white noise with two simple one-pole filters.</summary>
    private sealed class Noise(int seed)
    {
        private readonly Random _random = new(seed);
        private float _low;
        private float _band;

        public float Next() => (float)(_random.NextDouble() * 2 - 1);

        public float LowPassed(float amount)
        {
            _low += amount * (Next() - _low);
            return _low;
        }

        public float BandPassed(float centre, float width)
        {
            var low = LowPassed(Math.Clamp(centre + width, 0.01f, 1f));
            _band += Math.Clamp(centre - width, 0.01f, 1f) * (low - _band);
            return (low - _band) * 2;
        }
    }
}
