namespace Game.content;

/// <summary>
/// A small mono sound sketchpad: layers of noise, tones and clicks with envelopes, mixed into one
/// buffer. Every sound seeds its own generator, so it comes out the same on every run.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] _buffer;
    private uint _state;

    public Synth(float seconds, uint seed)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float Seconds => _buffer.Length / (float)Rate;

    public float Random()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / 8388608f - 1f;
    }

    /// <summary>Noise from <paramref name="start"/> with an attack and an exponential decay, smoothed by a one-pole low-pass.</summary>
    public Synth Noise(float start, float length, float gain, float decay, float cutoff = 8000f, float attack = 0.002f, float highpass = 0f)
    {
        var lp = OnePole(cutoff);
        var hp = highpass > 0f ? OnePole(highpass) : 0f;
        float low = 0f, lower = 0f;
        Each(start, length, (i, t) =>
        {
            low += lp * (Random() - low);
            lower += hp * (low - lower);
            return (low - (highpass > 0f ? lower : 0f)) * gain * Env(t, attack, decay);
        });
        return this;
    }

    /// <summary>A tone sliding from <paramref name="from"/> to <paramref name="to"/> Hz; <paramref name="shape"/> 0 sine, 1 saw, 2 square.</summary>
    public Synth Tone(float start, float length, float from, float to, float gain, float decay, int shape = 0, float attack = 0.003f, float vibrato = 0f)
    {
        var phase = 0.0;
        Each(start, length, (i, t) =>
        {
            var f = from + (to - from) * Math.Clamp(t / length, 0f, 1f);
            f *= 1f + vibrato * MathF.Sin(t * 34f);
            phase += f / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var v = shape switch { 1 => 2f * p - 1f, 2 => p < 0.5f ? 1f : -1f, _ => MathF.Sin(p * MathF.Tau) };
            return v * gain * Env(t, attack, decay);
        });
        return this;
    }

    /// <summary>A struck metal part: a few inharmonic partials ringing down.</summary>
    public Synth Ping(float start, float pitch, float gain, float decay = 0.12f)
    {
        Tone(start, decay * 5f, pitch, pitch, gain, decay);
        Tone(start, decay * 4f, pitch * 1.47f, pitch * 1.47f, gain * 0.6f, decay * 0.8f);
        Tone(start, decay * 3f, pitch * 2.31f, pitch * 2.31f, gain * 0.35f, decay * 0.6f);
        return Noise(start, 0.01f, gain * 0.8f, 0.003f, 9000f);
    }

    /// <summary>A mechanical click: a tick of noise and a short body knock.</summary>
    public Synth Click(float start, float gain = 0.6f, float body = 900f) =>
        Noise(start, 0.02f, gain, 0.004f, 10000f, 0.0005f).Tone(start, 0.05f, body, body * 0.7f, gain * 0.5f, 0.012f);

    /// <summary>A dull thud, as of a boot or a body landing.</summary>
    public Synth Thud(float start, float gain = 0.8f, float pitch = 90f) =>
        Tone(start, 0.2f, pitch * 1.6f, pitch, gain, 0.05f).Noise(start, 0.12f, gain * 0.5f, 0.03f, 900f);

    /// <summary>Scales the sound to the given peak and returns the samples; a loop comes back with its seam blended.</summary>
    public float[] Done(float peak = 0.9f, bool loop = false)
    {
        var samples = loop ? Seamless() : _buffer;
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    private void Each(float start, float length, Func<int, float, float> sample)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count; i++)
        {
            var j = first + i;
            if (j < 0 || j >= _buffer.Length) continue;
            _buffer[j] += sample(i, i / (float)Rate);
        }
    }

    // The tail fades into the head and is cut off, so the loop's seam does not click.
    private float[] Seamless()
    {
        var n = Math.Min(_buffer.Length / 4, Rate / 20);
        var result = new float[_buffer.Length - n];
        Array.Copy(_buffer, result, result.Length);
        for (var i = 0; i < n; i++)
        {
            var w = i / (float)n;
            result[i] = _buffer[i] * w + _buffer[result.Length + i] * (1f - w);
        }
        return result;
    }

    private static float Env(float t, float attack, float decay) =>
        (attack > 0f && t < attack ? t / attack : 1f) * (decay > 0f ? MathF.Exp(-t / decay) : 1f);

    private static float OnePole(float cutoff) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 10f, Rate * 0.45f) / Rate);
}
