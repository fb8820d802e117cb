/*
 * Renders three music loops to sample arrays. Home, Battle and Boss each describe a Song, and
 * Compose writes it bar by bar into a Synth, then cuts the result to the exact loop length with
 * the overhang mixed into the start. Every call renders the whole loop again.
 */
namespace Realmbound.Game.Content.Sound;

/// <summary>
/// The music loops: a chord progression with bass, pad, a melody drawn from the scale by a fixed
/// seed, and drums for battle. Each loop's tail is folded back onto its start so it repeats seamlessly.
/// </summary>
internal static class Music
{
    public static float[] Home() => Compose(new Song(Bpm: 84, Bars: 8, Root: 62, Minor: false, Drums: false, Seed: 3, Lead: Wave.Triangle, Pad: Wave.Sine));
    public static float[] Battle() => Compose(new Song(Bpm: 132, Bars: 8, Root: 57, Minor: true, Drums: true, Seed: 7, Lead: Wave.Square, Pad: Wave.Saw));
    public static float[] Boss() => Compose(new Song(Bpm: 148, Bars: 8, Root: 52, Minor: true, Drums: true, Seed: 11, Lead: Wave.Saw, Pad: Wave.Square));

    /// <summary>
    /// Root is a note number in semitones. Seed feeds both the Synth and the melody's random
    /// numbers, so changing it gives another tune. Bpm must be above zero.
    /// </summary>
    private sealed record Song(int Bpm, int Bars, int Root, bool Minor, bool Drums, int Seed, Wave Lead, Wave Pad);

    private static float[] Compose(Song song)
    {
        float beat = 60f / song.Bpm;
        float bar = beat * 4;
        float length = bar * song.Bars;
        // The extra 1.5 seconds let the last notes ring out past the loop's end.
        var s = new Synth(length + 1.5f, song.Seed);
        int[] scale = song.Minor ? new[] { 0, 3, 5, 7, 10 } : new[] { 0, 2, 4, 7, 9 };
        // Chord roots (scale degrees in semitones) per bar.
        int[] progression = song.Minor ? new[] { 0, 8, 3, 10, 0, 8, 5, 7 } : new[] { 0, 9, 5, 7, 0, 9, 5, 7 };
        var rng = new Random(song.Seed);

        for (int b = 0; b < song.Bars; b++)
        {
            float t0 = b * bar;
            int root = song.Root + progression[b % progression.Length];
            // In minor songs only the chords on offsets 0 and 5 get a minor third; the rest are
            // major. Battle starts with 57, 60, 64, and its second bar, offset 8, has 65, 69, 72.
            int third = root + (song.Minor && progression[b % progression.Length] is 0 or 5 ? 3 : 4);
            // Pad chord.
            s.Chord(t0, bar * 0.95f, song.Pad, new Envelope(0.15f, 0.3f, 0.6f, 0.4f), song.Drums ? 0.16f : 0.22f,
                Synth.Note(root), Synth.Note(third), Synth.Note(root + 7));
            // Bass.
            for (int q = 0; q < 4; q++)
            {
                // An octave below the chord root, with the third beat a fifth higher: 45, 45, 52,
                // 45 in Battle's first bar.
                int n = root - 12 + (q == 2 ? 7 : 0);
                float dur = song.Drums ? beat * 0.45f : beat * 0.9f;
                s.Tone(t0 + q * beat, dur, Synth.Note(n), song.Drums ? Wave.Square : Wave.Triangle, Envelope.Pluck with { Decay = dur, Sustain = 0.4f }, 0.28f, duty: 0.4f);
                if (song.Drums) s.Tone(t0 + q * beat + beat * 0.5f, dur, Synth.Note(n + 12), Wave.Square, Envelope.Pluck, 0.12f, duty: 0.4f);
            }
            // Melody: eighth notes, moving by small steps through the scale.
            int degree = 2;
            for (int e = 0; e < 8; e++)
            {
                // A skipped note still uses up one random number, so adding, removing or
                // reordering draws changes the melody from there on.
                if (rng.NextDouble() < (song.Drums ? 0.2 : 0.35)) continue;
                degree = Math.Clamp(degree + rng.Next(-2, 3), 0, scale.Length * 2 - 1);
                // Degrees 0 to 9 cover two octaves of the five-note scale above the song's root,
                // not the bar's chord. In Home, degree 7 gives 62 + 12 + 4 + 12 = 90.
                int note = song.Root + 12 + scale[degree % scale.Length] + 12 * (degree / scale.Length);
                float len = beat * (rng.NextDouble() < 0.3 ? 0.9f : 0.42f);
                s.Tone(t0 + e * beat * 0.5f, len, Synth.Note(note), song.Lead, Envelope.Pluck with { Decay = len, Sustain = 0.5f, Release = 0.12f },
                    song.Drums ? 0.16f : 0.22f, vibrato: 1.5f, duty: 0.3f);
            }
            if (song.Drums)
            {
                for (int q = 0; q < 4; q++)
                {
                    float tq = t0 + q * beat;
                    if (q % 2 == 0) s.Tone(tq, 0.06f, 110, Wave.Sine, new Envelope(0.001f, 0.12f, 0f, 0.05f), 0.55f, 40);
                    else s.Noise(tq, 0.04f, 4500, new Envelope(0.001f, 0.1f, 0f, 0.05f), 0.3f, 1500);
                    s.Noise(tq + beat * 0.5f, 0.01f, 9000, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.12f);
                }
            }
        }

        var samples = s.Finish(0.7f);
        int loop = (int)(length * Synth.SampleRate);
        var result = new float[loop];
        Array.Copy(samples, result, loop);
        // Added, not copied, because the opening notes already sound there. The tail must not be
        // longer than the loop.
        for (int i = loop; i < samples.Length; i++) result[i - loop] += samples[i];
        // The sums above can pass full scale, so clamping has to come after the fold.
        for (int i = 0; i < result.Length; i++) result[i] = Math.Clamp(result[i], -1f, 1f);
        return result;
    }
}
