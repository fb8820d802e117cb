namespace Realmbound.Game.Content.Sound;

public enum Wave { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay, sustain level, release (seconds; sustain 0..1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.003f, 0.12f, 0.0f, 0.05f);
    public static readonly Envelope Hit = new(0.001f, 0.06f, 0.2f, 0.08f);
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.3f);
    public static readonly Envelope Blip = new(0.002f, 0.03f, 0.6f, 0.04f);

    /// <summary>Level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0) return 0;
        if (t < Attack) return t / Attack;
        if (t < hold)
        {
            float d = t - Attack;
            return d < Decay ? 1f - (1f - Sustain) * (d / Decay) : Sustain;
        }
        float level = hold < Attack ? hold / Attack : hold - Attack < Decay ? 1f - (1f - Sustain) * ((hold - Attack) / Decay) : Sustain;
        float r = t - hold;
        return r >= Release ? 0f : level * (1f - r / Release);
    }
}

/// <summary>
/// A small synthesiser: oscillators with pitch sweeps and envelopes, noise through a one-pole filter,
/// mixed into a float buffer. Its noise comes from a seeded generator, so a sound is the same every run.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;
    private readonly float[] _buffer;
    private uint _noise;

    public Synth(float seconds, int seed = 1)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _noise = (uint)(seed * 2654435761u) | 1u;
    }

    public int Length => _buffer.Length;

    /// <summary>Adds a note: frequency sweeps from <paramref name="freq"/> to <paramref name="freqEnd"/> over its length.</summary>
    public Synth Tone(float start, float hold, float freq, Wave wave, Envelope env, float volume = 0.5f, float? freqEnd = null, float vibrato = 0f, float duty = 0.5f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)((hold + env.Release) * SampleRate);
        double phase = 0;
        float f1 = freqEnd ?? freq;
        float sweep = f1 / freq;
        // A note that holds its pitch (most of them) skips the power per sample: 1 to any power is 1, so its
        // samples are the same.
        bool swept = sweep != 1f;
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= _buffer.Length) break;
            if (idx < 0) continue;
            float t = i / (float)SampleRate;
            float k = n <= 1 ? 0 : i / (float)n;
            float f = swept ? freq * MathF.Pow(sweep, k) : freq;
            if (vibrato > 0) f *= 1f + 0.01f * vibrato * MathF.Sin(t * MathF.Tau * 5.5f);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float ph = (float)phase;
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(ph * MathF.Tau),
                Wave.Square => ph < duty ? 0.7f : -0.7f,
                Wave.Saw => (ph * 2f - 1f) * 0.6f,
                Wave.Triangle => (ph < 0.5f ? ph * 4f - 1f : 3f - ph * 4f),
                _ => NextNoise(),
            };
            if (wave == Wave.Noise)
            {
                // Brighter noise for higher "frequencies": a one-pole low-pass whose cut-off follows f.
                float a = Math.Clamp(f / 8000f, 0.02f, 1f);
                lp += (v - lp) * a;
                v = lp;
            }
            _buffer[idx] += v * env.At(t, hold) * volume;
        }
        return this;
    }

    public Synth Noise(float start, float hold, float brightness, Envelope env, float volume = 0.5f, float? brightnessEnd = null) =>
        Tone(start, hold, brightness, Wave.Noise, env, volume, brightnessEnd);

    /// <summary>A chord of several notes at once.</summary>
    public Synth Chord(float start, float hold, Wave wave, Envelope env, float volume, params float[] freqs)
    {
        foreach (var f in freqs) Tone(start, hold, f, wave, env, volume / freqs.Length);
        return this;
    }

    /// <summary>Adds a delayed, quieter copy (a simple echo).</summary>
    public Synth Echo(float delay, float feedback)
    {
        int d = (int)(delay * SampleRate);
        for (int i = d; i < _buffer.Length; i++) _buffer[i] += _buffer[i - d] * feedback;
        return this;
    }

    /// <summary>Scales to the given peak and soft-clips, so no sound is louder than another by accident.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in _buffer) max = MathF.Max(max, MathF.Abs(v));
        float g = max > 0 ? peak / max : 0f;
        var result = new float[_buffer.Length];
        for (int i = 0; i < result.Length; i++)
        {
            float v = _buffer[i] * g;
            result[i] = MathF.Tanh(v * 1.2f) / MathF.Tanh(1.2f);
        }
        // Short fades at both ends avoid clicks.
        int fade = Math.Min(64, result.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            result[i] *= k;
            result[^(i + 1)] *= k;
        }
        return result;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
