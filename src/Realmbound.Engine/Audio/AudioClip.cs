namespace Realmbound.Engine.Audio;

/// <summary>Sound as PCM samples in -1..1 (interleaved when stereo), made by code.</summary>
public sealed class AudioClip
{
    // kept as the 16-bit samples the device plays: half the memory of the painted floats, and no precision is lost
    // that the device would have kept
    private readonly short[] pcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate < 8000 || sampleRate > 48000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be 8000..48000.");
        Name = name;
        pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Number of samples (all channels).</summary>
    public int SampleCount => pcm.Length;

    /// <summary>Seconds of sound.</summary>
    public float Length => pcm.Length / (float)(SampleRate * Channels);

    /// <summary>Device-side sound made lazily by the audio system.</summary>
    internal object? DeviceSound { get; set; }

    /// <summary>16-bit little-endian PCM of the samples (what the device plays).</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[pcm.Length * 2];
        for (int i = 0; i < pcm.Length; i++)
        {
            short s = pcm[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    public static AudioClip Create(string name, float[] samples, int sampleRate = 44100, int channels = 1) => new(name, samples, sampleRate, channels);

    public override string ToString() => Name;
}
