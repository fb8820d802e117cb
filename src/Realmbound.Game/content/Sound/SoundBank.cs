/*
 * Maps sound names to delegates that synthesise mono samples, so loading the class builds the
 * table but renders nothing. A caller passes a name to Make, which looks up the delegate and runs
 * it; effects chain calls on a fresh Synth that mix into one buffer, and Finish turns that buffer
 * into the returned array. Nothing is cached here, so each Make call renders again and a caller
 * that wants to reuse samples must keep them. Arpeggio builds the rising or falling note runs
 * shared by several recipes, while the music entries hand over to Music.
 */
namespace Realmbound.Game.Content.Sound;

/// <summary>
/// Every sound the game plays, by name: short effects and the music loops. Each is a recipe for the
/// synthesiser; samples are made on first use.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Names reads this table in its own initialiser, and static initialisers run in textual order,
    /// so the table must stay above it. Keys match by exact case, and a key written twice would
    /// silently keep the later recipe. The first Synth argument is the buffer length in seconds:
    /// "hit" gets 0.18 * 22050 = 3969 samples, and whatever a note would write past that end is
    /// dropped. Within a chain, Echo repeats only what is already mixed, so it follows the notes,
    /// and Finish comes last because it returns the array.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        // Hits and weapons.
        ["hit"] = () => new Synth(0.18f, 1).Noise(0, 0.03f, 5000, Envelope.Hit, 0.6f, 800).Tone(0, 0.05f, 180, Wave.Sine, Envelope.Hit, 0.7f, 70).Finish(),
        ["hit2"] = () => new Synth(0.2f, 2).Noise(0, 0.04f, 3000, Envelope.Hit, 0.6f, 600).Tone(0, 0.06f, 140, Wave.Square, Envelope.Hit, 0.3f, 60).Finish(),
        ["hit3"] = () => new Synth(0.16f, 3).Noise(0, 0.02f, 7000, Envelope.Hit, 0.5f, 1500).Tone(0, 0.04f, 260, Wave.Triangle, Envelope.Hit, 0.6f, 120).Finish(),
        ["crit"] = () => new Synth(0.35f, 4).Noise(0, 0.05f, 6000, Envelope.Hit, 0.7f, 500).Tone(0, 0.08f, 120, Wave.Saw, Envelope.Hit, 0.6f, 40).Tone(0.02f, 0.1f, 1400, Wave.Square, Envelope.Pluck, 0.2f, 900).Finish(0.9f),
        ["swing"] = () => new Synth(0.22f, 5).Noise(0, 0.14f, 900, new Envelope(0.04f, 0.05f, 0.6f, 0.06f), 0.8f, 4000).Finish(0.6f),
        ["shoot"] = () => new Synth(0.2f, 6).Tone(0, 0.08f, 900, Wave.Triangle, Envelope.Pluck, 0.6f, 300).Noise(0, 0.04f, 4000, Envelope.Hit, 0.3f).Finish(0.6f),
        ["block"] = () => new Synth(0.3f, 7).Tone(0, 0.05f, 1200, Wave.Square, Envelope.Pluck, 0.4f, 1100).Tone(0, 0.05f, 1650, Wave.Sine, Envelope.Pluck, 0.4f).Noise(0, 0.02f, 8000, Envelope.Hit, 0.3f).Finish(0.7f),
        ["miss"] = () => new Synth(0.2f, 8).Noise(0, 0.1f, 2500, new Envelope(0.01f, 0.05f, 0.5f, 0.05f), 0.5f, 6000).Finish(0.4f),
        // Casting, by element.
        ["cast"] = () => new Synth(0.6f, 9).Tone(0, 0.35f, 300, Wave.Triangle, Envelope.Pad, 0.5f, 900, vibrato: 2).Tone(0.05f, 0.3f, 450, Wave.Sine, Envelope.Pad, 0.4f, 1350).Finish(0.7f),
        ["cast_fire"] = () => new Synth(0.7f, 10).Noise(0, 0.45f, 1200, Envelope.Pad, 0.8f, 3000).Tone(0, 0.3f, 110, Wave.Saw, Envelope.Pad, 0.4f, 220).Finish(0.8f),
        ["cast_thunder"] = () => new Synth(0.8f, 11).Noise(0, 0.05f, 9000, Envelope.Hit, 0.9f).Noise(0.05f, 0.4f, 500, Envelope.Pad, 0.7f, 150).Tone(0, 0.1f, 2000, Wave.Square, Envelope.Pluck, 0.2f, 200).Finish(0.9f),
        ["cast_water"] = () => new Synth(0.6f, 12).Tone(0, 0.25f, 500, Wave.Sine, Envelope.Pluck, 0.6f, 1200).Tone(0.08f, 0.25f, 700, Wave.Sine, Envelope.Pluck, 0.5f, 1500).Tone(0.16f, 0.25f, 600, Wave.Sine, Envelope.Pluck, 0.4f, 1300).Finish(0.7f),
        ["cast_snow"] = () => new Synth(0.7f, 13).Tone(0, 0.4f, 1800, Wave.Triangle, Envelope.Pad, 0.3f, 2400, vibrato: 4).Noise(0, 0.4f, 7000, Envelope.Pad, 0.3f).Echo(0.09f, 0.4f).Finish(0.6f),
        ["cast_dark"] = () => new Synth(0.8f, 14).Tone(0, 0.5f, 90, Wave.Saw, Envelope.Pad, 0.6f, 60, vibrato: 6).Tone(0, 0.5f, 135, Wave.Square, Envelope.Pad, 0.3f, 95).Finish(0.8f),
        ["explosion"] = () => new Synth(0.9f, 15).Noise(0, 0.2f, 3000, new Envelope(0.002f, 0.3f, 0.3f, 0.4f), 1f, 200).Tone(0, 0.2f, 90, Wave.Sine, new Envelope(0.002f, 0.3f, 0.2f, 0.3f), 0.8f, 35).Finish(0.95f),
        ["heal"] = () => new Synth(0.7f, 16).Tone(0, 0.12f, Synth.Note(72), Wave.Sine, Envelope.Blip, 0.5f).Tone(0.1f, 0.12f, Synth.Note(76), Wave.Sine, Envelope.Blip, 0.5f).Tone(0.2f, 0.25f, Synth.Note(79), Wave.Sine, Envelope.Pad, 0.5f).Echo(0.12f, 0.3f).Finish(0.6f),
        ["shield"] = () => new Synth(0.6f, 17).Tone(0, 0.3f, 220, Wave.Triangle, Envelope.Pad, 0.5f, 440).Tone(0, 0.3f, 330, Wave.Sine, Envelope.Pad, 0.4f, 660).Finish(0.6f),
        ["buff"] = () => new Synth(0.5f, 18).Tone(0, 0.2f, 440, Wave.Square, Envelope.Blip, 0.25f, 880, duty: 0.25f).Tone(0.08f, 0.2f, 660, Wave.Sine, Envelope.Blip, 0.4f, 1320).Finish(0.6f),
        // Pickups and interface.
        ["coin"] = () => new Synth(0.35f, 19).Tone(0, 0.05f, Synth.Note(88), Wave.Square, Envelope.Blip, 0.3f, duty: 0.25f).Tone(0.06f, 0.15f, Synth.Note(93), Wave.Square, Envelope.Pluck, 0.3f, duty: 0.25f).Finish(0.5f),
        ["pickup"] = () => new Synth(0.3f, 20).Tone(0, 0.12f, 600, Wave.Sine, Envelope.Blip, 0.6f, 1200).Tone(0.05f, 0.1f, 900, Wave.Triangle, Envelope.Blip, 0.3f, 1800).Finish(0.55f),
        ["click"] = () => new Synth(0.08f, 21).Tone(0, 0.012f, 1800, Wave.Square, Envelope.Pluck, 0.4f, 1200).Finish(0.45f),
        ["open"] = () => new Synth(0.25f, 22).Tone(0, 0.08f, 500, Wave.Triangle, Envelope.Blip, 0.5f, 800).Finish(0.45f),
        ["close"] = () => new Synth(0.25f, 23).Tone(0, 0.08f, 800, Wave.Triangle, Envelope.Blip, 0.5f, 450).Finish(0.45f),
        ["error"] = () => new Synth(0.35f, 24).Tone(0, 0.1f, 220, Wave.Square, Envelope.Blip, 0.4f).Tone(0.13f, 0.12f, 165, Wave.Square, Envelope.Blip, 0.4f).Finish(0.5f),
        ["reward"] = () => Arpeggio(25, new[] { 72, 76, 79, 84 }, 0.07f, Wave.Square, 0.6f),
        ["levelup"] = () => new Synth(1.3f, 26).Chord(0, 0.12f, Wave.Square, Envelope.Blip, 0.5f, Synth.Note(67), Synth.Note(71))
            .Chord(0.13f, 0.12f, Wave.Square, Envelope.Blip, 0.5f, Synth.Note(72), Synth.Note(76))
            .Chord(0.26f, 0.6f, Wave.Triangle, Envelope.Pad, 0.8f, Synth.Note(79), Synth.Note(84), Synth.Note(88))
            .Tone(0.26f, 0.6f, Synth.Note(96), Wave.Sine, Envelope.Pad, 0.2f, vibrato: 3).Echo(0.15f, 0.3f).Finish(0.8f),
        ["upgrade"] = () => Arpeggio(27, new[] { 67, 74, 79 }, 0.06f, Wave.Triangle, 0.7f),
        ["death"] = () => new Synth(0.8f, 28).Tone(0, 0.45f, 330, Wave.Square, Envelope.Pad, 0.4f, 80, duty: 0.3f).Noise(0, 0.2f, 1500, Envelope.Hit, 0.3f, 200).Finish(0.7f),
        ["boss_death"] = () => new Synth(1.6f, 29).Noise(0, 0.6f, 2000, new Envelope(0.01f, 0.5f, 0.4f, 0.8f), 1f, 100).Tone(0, 0.9f, 110, Wave.Saw, Envelope.Pad, 0.6f, 30).Finish(0.95f),
        ["victory"] = () => Arpeggio(30, new[] { 60, 64, 67, 72, 76, 79, 84 }, 0.09f, Wave.Square, 1.0f),
        ["defeat"] = () => Arpeggio(31, new[] { 67, 63, 60, 55 }, 0.18f, Wave.Triangle, 0.9f),
        ["warning"] = () => new Synth(0.8f, 32).Tone(0, 0.15f, 880, Wave.Square, Envelope.Blip, 0.4f).Tone(0.3f, 0.15f, 880, Wave.Square, Envelope.Blip, 0.4f).Finish(0.5f),
        ["dash"] = () => new Synth(0.25f, 33).Noise(0, 0.12f, 1500, new Envelope(0.01f, 0.05f, 0.6f, 0.08f), 0.7f, 6000).Finish(0.55f),
        ["freeze"] = () => new Synth(0.5f, 34).Tone(0, 0.05f, 2600, Wave.Sine, Envelope.Pluck, 0.4f).Tone(0.04f, 0.05f, 3300, Wave.Sine, Envelope.Pluck, 0.4f).Noise(0, 0.2f, 8000, Envelope.Pluck, 0.3f).Finish(0.5f),
        // Music loops.
        ["music_home"] = () => Music.Home(),
        ["music_battle"] = () => Music.Battle(),
        ["music_boss"] = () => Music.Boss(),
    };

    /// <summary>Every sound name, music included, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Keys.ToArray();

    /// <summary>
    /// Kept by hand beside the recipes: a loop added there must be added here too, with the same
    /// spelling, since Make returns null for a name the table lacks.
    /// </summary>
    public static IReadOnlyList<string> MusicNames { get; } = new[] { "music_home", "music_battle", "music_boss" };

    /// <summary>The sounds played by index (the asset library's audio list), in index order.</summary>
    public static IReadOnlyList<string> ByIndex { get; } = new[]
    {
        "click", "hit", "hit2", "hit3", "coin", "pickup", "levelup", "death", "cast", "explosion",
        "heal", "shield", "crit", "swing", "shoot", "reward",
    };

    /// <summary>
    /// Looks only at the keys, so asking is cheap and renders no samples. The case must match:
    /// "Hit" is not found where "hit" is.
    /// </summary>
    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>Makes the samples of a sound (mono, <see cref="Synth.SampleRate"/>); null for an unknown name.</summary>
    public static float[]? Make(string name) => Recipes.TryGetValue(name, out var r) ? r() : null;

    /// <summary>
    /// Plays MIDI notes one after another, each starting a step after the one before, and lets the
    /// last ring out. For "victory", seven notes at a step of 0.09 put the last start at 6 * 0.09 =
    /// 0.54 s.
    /// </summary>
    private static float[] Arpeggio(int seed, int[] notes, float step, Wave wave, float length)
    {
        // The extra 0.4 s leaves room for the last note, which sounds for 0.6 s (0.3 held plus 0.3
        // of Pad release), and for its echo. The note fits while its start plus 0.2 is at most the
        // length: "victory" needs 0.74 of its 1.0. A shorter length would cut the release off.
        var s = new Synth(length + 0.4f, seed);
        for (int i = 0; i < notes.Length; i++)
        {
            // Only the final note gets the long hold and the soft Pad envelope. With an empty note
            // array the loop never runs, and Finish returns silence.
            bool last = i == notes.Length - 1;
            // Neighbouring notes overlap slightly, because Blip adds 0.04 s of release after the
            // hold: in "reward" the first note ends at 0.11 s while the second starts at 0.07 s,
            // and their samples add up. The duty shapes square waves only, so the triangle runs
            // ignore it.
            s.Tone(i * step, last ? 0.3f : step, Synth.Note(notes[i]), wave, last ? Envelope.Pad : Envelope.Blip, 0.45f, duty: 0.3f);
        }
        // Echo runs after the loop so that it covers all the notes. It reads samples it has
        // already changed, so repeats fade in turn: 0.25 after 0.11 s, then 0.0625 after 0.22 s.
        // Finish then rescales the whole mix, so the shared note volume of 0.45 does not set the
        // loudness; the 0.7 does, and its soft clipping brings the loudest sample to about 0.82.
        return s.Echo(0.11f, 0.25f).Finish(0.7f);
    }
}
