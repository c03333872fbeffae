/*
 * Synthesises the game's sound effects and menu music from lists of notes instead of audio files.
 * The Sine, Square and Noise helpers shape single notes, the Sounds table groups them by path, and
 * MenuLoop composes the music while that table is being initialised. Register then gives the
 * resource system one factory per entry, so the notes exist from class initialisation on, but a
 * clip is created only when its factory runs.
 */
using Rivo.Engine;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Our generated sounds: a short, distinct tone or noise burst for every sound path of the interface, the
/// menu music loop, and the base-building effect names. Registered by resource path (made on first load).
/// </summary>
[RegisterAtStart] public static class GameSounds
{
    /// <summary>The base-building effects played by name.</summary>
    public static readonly IReadOnlyList<string> EffectNames = ["Money", "Kaching", "Magical", "Pop", "Trash", "Bin"];

    /// <summary>
    /// The third positional argument is the start, so chained notes pass the sum of the durations
    /// before them: the 0.12 s notes of SoundPathWin start at 0, 0.12, 0.24 and 0.36.
    /// </summary>
    private static SynthNote Sine(float f, float d, float start = 0f, float to = 0f, float vol = 0.45f) =>
        new(Waveform.Sine, f, d) { Start = start, EndFrequency = to, Volume = vol };

    private static SynthNote Square(float f, float d, float start = 0f, float to = 0f, float vol = 0.25f) =>
        new(Waveform.Square, f, d) { Start = start, EndFrequency = to, Volume = vol };

    /// <summary>
    /// The start comes second here, not the frequency as in the tone helpers, so callers name the
    /// frequency. Two envelope values scale with the duration: a 0.2 s burst gets 0.1 and 0.06,
    /// while 0.002 and 0.2 stay fixed.
    /// </summary>
    private static SynthNote Noise(float d, float start = 0f, float f = 0f, float vol = 0.35f, int seed = 1) =>
        new(Waveform.Noise, f, d)
        {
            Start = start, Volume = vol, Seed = seed,
            Envelope = new SynthEnvelope(0.002f, d * 0.5f, 0.2f, d * 0.3f),
        };

    /// <summary>The notes of each sound, by resource path.</summary>
    public static IReadOnlyDictionary<string, SynthNote[]> Sounds { get; } = new Dictionary<string, SynthNote[]>(StringComparer.Ordinal)
    {
        [Texts.SoundPathBtnNormal] = [Square(880f, 0.05f)],
        [Texts.SoundPathBtnBack] = [Square(660f, 0.08f, to: 440f)],
        [Texts.SoundPathBtnOK] = [Square(523f, 0.05f), Square(784f, 0.06f, 0.05f)],
        [Texts.SoundPathBtnError] = [Square(196f, 0.16f, vol: 0.3f)],
        [Texts.SoundPathChangeTab] = [Sine(1046f, 0.05f)],
        [Texts.SoundPathCoin] = [Sine(1318f, 0.05f), Sine(1760f, 0.09f, 0.05f)],
        [Texts.SoundPathWin] = [Sine(523f, 0.12f), Sine(659f, 0.12f, 0.12f), Sine(784f, 0.12f, 0.24f), Sine(1046f, 0.3f, 0.36f)],
        [Texts.SoundPathFailed] = [Sine(392f, 0.18f), Sine(330f, 0.18f, 0.18f), Sine(262f, 0.4f, 0.36f, to: 220f)],
        [Texts.SoundPathWeaponLevelUp] = [Square(440f, 0.25f, to: 880f), Sine(1320f, 0.1f, 0.25f)],
        [Texts.SoundPathStarUp] = [Sine(784f, 0.08f), Sine(1046f, 0.08f, 0.08f), Sine(1568f, 0.15f, 0.16f)],
        [Texts.SoundPathBossWarning] = [Square(300f, 0.15f), Square(200f, 0.15f, 0.15f), Square(300f, 0.15f, 0.3f), Square(200f, 0.15f, 0.45f)],
        [Texts.SoundPathTroopLevelUp] = [Sine(330f, 0.3f, to: 660f), Sine(990f, 0.1f, 0.3f)],
        [Texts.SoundPath_Reward] = [Sine(1175f, 0.06f), Sine(1397f, 0.06f, 0.06f), Sine(1760f, 0.06f, 0.12f), Sine(2349f, 0.12f, 0.18f, vol: 0.3f)],
        [Texts.SoundPathMenuBGM] = MenuLoop(),
        ["Money"] = [Noise(0.05f, f: 4000f, vol: 0.25f), Sine(1568f, 0.08f, 0.04f)],
        ["Kaching"] = [Noise(0.06f, f: 6000f, seed: 2), Sine(2093f, 0.15f, 0.05f, vol: 0.35f)],
        ["Magical"] = [Sine(880f, 0.3f, to: 1760f, vol: 0.3f), Sine(1320f, 0.3f, 0.05f, to: 2640f, vol: 0.2f)],
        ["Pop"] = [Sine(600f, 0.06f, to: 150f, vol: 0.5f)],
        ["Trash"] = [Noise(0.2f, f: 1200f, seed: 3)],
        ["Bin"] = [Noise(0.08f, f: 300f, seed: 4, vol: 0.45f), Sine(110f, 0.12f, vol: 0.4f)],
    };

    private static SynthNote[] MenuLoop()
    {
        // a gentle four-bar phrase over a bass line; 4 s, loops cleanly
        float[] melody = [523f, 659f, 784f, 659f, 587f, 698f, 880f, 698f, 523f, 659f, 784f, 1046f, 988f, 784f, 587f, 523f];
        float[] bass = [131f, 175f, 131f, 196f];
        var notes = new List<SynthNote>();
        // Sixteen notes start 0.25 s apart and last 0.24, so each stops 0.01 s before the next and
        // the last ends at 3.99.
        for (int i = 0; i < melody.Length; i++)
            notes.Add(Sine(melody[i], 0.24f, i * 0.25f, vol: 0.22f));
        // One bass note per second spans four melody notes, and the last ends at 3.98. Keep the
        // melody four times as long as the bass, or the two lines no longer end together.
        for (int i = 0; i < bass.Length; i++)
            notes.Add(new SynthNote(Waveform.Square, bass[i], 0.98f) { Start = i, Volume = 0.08f });
        return notes.ToArray();
    }

    /// <summary>Registers every sound under its path (an existing registration is replaced).</summary>
    public static void Register()
    {
        foreach (var (path, notes) in Sounds)
        {
            // For a name without a slash, such as "Pop", LastIndexOf gives -1 and the slice from 0
            // keeps it whole.
            string name = path[(path.LastIndexOf('/') + 1)..];
            var n = notes;
            Resources.Register(path, () => AudioSynth.CreateClip(name, n));
        }
    }
}
