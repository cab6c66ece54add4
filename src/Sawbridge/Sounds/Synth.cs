using Sawbridge.Engine.Platform;

namespace Sawbridge.Sounds;

/// <summary>The shape of an oscillator's wave.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Saw = 2,
    Square = 3,
}

/// <summary>
/// A mono buffer that oscillators and filtered noise are mixed into, each under its own envelope (a
/// linear attack, then an exponential decay), and that becomes a <see cref="SoundClip"/>.
/// </summary>
public sealed class Synth
{
    public const int SAMPLE_RATE = 22050;

    // Every clip ends on a short fade, so no voice stops on a click.
    private const double END_FADE_SECONDS = 0.005;
    private const double PEAK = 0.85;

    private readonly float[] _buffer;
    private uint _noiseState;

    public Synth(double seconds, uint noiseSeed = 0x9E3779B9u)
    {
        _buffer = new float[Math.Max(1, (int)Math.Round(seconds * SAMPLE_RATE))];
        _noiseState = noiseSeed == 0 ? 1u : noiseSeed;
    }

    /// <summary>A tone from <paramref name="start"/> for <paramref name="length"/> seconds, its frequency gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public Synth Tone(double start, double length, double fromHz, double toHz, double amplitude, Waveform waveform = Waveform.Sine,
        double attack = 0.002, double decay = double.PositiveInfinity)
    {
        var (first, count) = Span(start, length);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SAMPLE_RATE;
            var hz = fromHz + (toHz - fromHz) * (i / (double)count);
            phase += hz / SAMPLE_RATE;
            phase -= Math.Floor(phase);
            _buffer[first + i] += (float)(amplitude * Envelope(t, length, attack, decay) * Oscillator(waveform, phase));
        }
        return this;
    }

    /// <summary>White noise through a low-pass filter whose corner glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public Synth Noise(double start, double length, double fromHz, double toHz, double amplitude, double attack = 0.001, double decay = double.PositiveInfinity)
    {
        var (first, count) = Span(start, length);
        var low = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SAMPLE_RATE;
            var hz = fromHz + (toHz - fromHz) * (i / (double)count);
            var k = 1.0 - Math.Exp(-2.0 * Math.PI * hz / SAMPLE_RATE);
            low += k * (NextNoise() - low);
            _buffer[first + i] += (float)(amplitude * Envelope(t, length, attack, decay) * low);
        }
        return this;
    }

    /// <summary>Scales everything by a wave of <paramref name="hz"/> between <paramref name="depth"/> below full and full: a flutter, like a saw's teeth.</summary>
    public Synth Tremolo(double hz, double depth)
    {
        for (var i = 0; i < _buffer.Length; i++)
        {
            var wobble = 0.5 + 0.5 * Math.Sin(2.0 * Math.PI * hz * i / SAMPLE_RATE);
            _buffer[i] *= (float)(1.0 - depth * wobble);
        }
        return this;
    }

    /// <summary>The mix brought to a common peak, softly limited, as a clip named <paramref name="name"/>.</summary>
    public SoundClip ToClip(string name)
    {
        var peak = 0f;
        foreach (var sample in _buffer) peak = MathF.Max(peak, MathF.Abs(sample));
        var gain = peak > 0f ? PEAK / peak : 0.0;
        var samples = new short[_buffer.Length];
        var fade = (int)(END_FADE_SECONDS * SAMPLE_RATE);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = Math.Tanh(_buffer[i] * gain * 1.2) / Math.Tanh(1.2);
            var left = samples.Length - i;
            if (left < fade) value *= left / (double)fade;
            samples[i] = (short)Math.Round(Math.Clamp(value, -1.0, 1.0) * short.MaxValue);
        }
        return new SoundClip(name, samples, SAMPLE_RATE);
    }

    private (int First, int Count) Span(double start, double length)
    {
        var first = Math.Clamp((int)(start * SAMPLE_RATE), 0, _buffer.Length);
        var count = Math.Clamp((int)(length * SAMPLE_RATE), 0, _buffer.Length - first);
        return (first, count);
    }

    private static double Envelope(double t, double length, double attack, double decay)
    {
        var rise = attack > 0 ? Math.Min(1.0, t / attack) : 1.0;
        var fall = double.IsPositiveInfinity(decay) ? 1.0 : Math.Exp(-Math.Max(0.0, t - attack) / decay);
        // The last few milliseconds of a part fade out, so a part that stops mid-wave does not click.
        var tail = Math.Min(1.0, (length - t) / END_FADE_SECONDS);
        return rise * fall * Math.Max(0.0, tail);
    }

    private static double Oscillator(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Triangle => 1.0 - 4.0 * Math.Abs(phase - 0.5),
        Waveform.Saw => 2.0 * phase - 1.0,
        Waveform.Square => phase < 0.5 ? 1.0 : -1.0,
        _ => Math.Sin(2.0 * Math.PI * phase),
    };

    // A small xorshift: the same noise in every run, and no draw from the game's random numbers.
    private double NextNoise()
    {
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return x / (double)uint.MaxValue * 2.0 - 1.0;
    }
}
