using SkyOrchard.Engine.Audio;
using static SkyOrchard.Game.Audio.Synth;

namespace SkyOrchard.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised once at start by this code: no recorded sample is used. The same seed
/// makes the same samples on every machine. Effects peak below full scale so a few at once stay clean; the music
/// sits well under them.
/// </summary>
public static class GameSoundBank
{
    private const int NoiseSeed = 2024;

    /// <summary>The sounds by <see cref="GameSound"/> number.</summary>
    public static SoundClip[] Build()
    {
        var random = new Random(NoiseSeed);
        var clips = new SoundClip[Enum.GetValues<GameSound>().Length];
        clips[(int)GameSound.Tap] = Effect(GameSound.Tap, TapSound(random), 0.45f);
        clips[(int)GameSound.Sale] = Effect(GameSound.Sale, Coin(), 0.55f);
        clips[(int)GameSound.FuelPurchase] = Effect(GameSound.FuelPurchase, Fuel(random), 0.7f);
        clips[(int)GameSound.Hire] = Effect(GameSound.Hire, HireJingle(), 0.65f);
        clips[(int)GameSound.IslandUpgrade] = Effect(GameSound.IslandUpgrade, Fanfare(random), 0.8f);
        clips[(int)GameSound.HunterShot] = Effect(GameSound.HunterShot, Shot(random), 0.38f);
        clips[(int)GameSound.BatHit] = Effect(GameSound.BatHit, Hit(random), 0.32f);
        clips[(int)GameSound.BatDeath] = Effect(GameSound.BatDeath, Squeak(), 0.5f);
        clips[(int)GameSound.AppleStolen] = Effect(GameSound.AppleStolen, Stolen(), 0.5f);
        clips[(int)GameSound.FuelLow] = Effect(GameSound.FuelLow, Beeps(), 0.45f);
        clips[(int)GameSound.FuelEmpty] = Effect(GameSound.FuelEmpty, Empty(), 0.55f);
        clips[(int)GameSound.BandUp] = Effect(GameSound.BandUp, Whoosh(random, rising: true), 0.5f);
        clips[(int)GameSound.BandDown] = Effect(GameSound.BandDown, Whoosh(random, rising: false), 0.5f);
        clips[(int)GameSound.Thunder] = Effect(GameSound.Thunder, ThunderRoll(random), 0.75f);
        clips[(int)GameSound.UiClick] = Effect(GameSound.UiClick, Click(random), 0.4f);
        clips[(int)GameSound.SettingsOpen] = Effect(GameSound.SettingsOpen, Chime(), 0.4f);
        clips[(int)GameSound.DayMusic] = new SoundClip(nameof(GameSound.DayMusic), Normalise(DayLoop(), 0.3f), SoundChannel.Music);
        clips[(int)GameSound.NightMusic] = new SoundClip(nameof(GameSound.NightMusic), Normalise(NightLoop(), 0.3f), SoundChannel.Music);
        return clips;
    }

    private static SoundClip Effect(GameSound sound, float[] samples, float peak) => new(sound.ToString(), Normalise(samples, peak));

    // A soft wooden pop.
    private static float[] TapSound(Random random)
    {
        var b = Buffer(0.09);
        Tone(b, 0, 0.09, 620, 300, 1f, decay: 0.06);
        Noise(b, random, 0, 0.01, 3000, 1500, 0.3f);
        return b;
    }

    // Two bright partials a fourth apart, the second struck a moment later: a coin dropped on a counter.
    private static float[] Coin()
    {
        var b = Buffer(0.32);
        Tone(b, 0, 0.08, Note(22), Note(22), 0.6f, Wave.Square, 0.001, 0.08);
        Tone(b, 0.055, 0.26, Note(27), Note(27), 0.8f, Wave.Square, 0.001, 0.22);
        Tone(b, 0.055, 0.26, Note(39), Note(39), 0.2f, Wave.Sine, 0.001, 0.12);
        return b;
    }

    // A pour that rises as the tank fills, with a bubble on top.
    private static float[] Fuel(Random random)
    {
        var b = Buffer(0.45);
        Noise(b, random, 0, 0.42, 400, 2600, 0.5f, 0.04);
        Tone(b, 0, 0.42, 180, 520, 0.7f, Wave.Triangle, 0.01, 0.5);
        Tone(b, 0.22, 0.1, 700, 1100, 0.35f, Wave.Sine, 0.002, 0.08);
        return b;
    }

    // Three rising notes: someone new arrives.
    private static float[] HireJingle()
    {
        var b = Buffer(0.5);
        Tone(b, 0.00, 0.2, Note(3), Note(3), 0.7f, Wave.Triangle, 0.003, 0.18);
        Tone(b, 0.08, 0.2, Note(7), Note(7), 0.7f, Wave.Triangle, 0.003, 0.18);
        Tone(b, 0.16, 0.34, Note(10), Note(10), 0.8f, Wave.Triangle, 0.003, 0.3);
        return b;
    }

    // A short brass fanfare: a rising arpeggio held into a major chord, with a shimmer of noise.
    private static float[] Fanfare(Random random)
    {
        var b = Buffer(1.4);
        int[] rise = [3, 7, 10];
        for (var i = 0; i < rise.Length; i++)
        {
            Tone(b, i * 0.12, 0.2, Note(rise[i]), Note(rise[i]), 0.5f, Wave.Saw, 0.01, 0.25);
        }
        int[] chord = [3, 7, 10, 15];
        foreach (var note in chord)
        {
            Tone(b, 0.36, 1.0, Note(note), Note(note), 0.35f, Wave.Saw, 0.02, 1.1);
        }
        Tone(b, 0.36, 1.0, Note(-9), Note(-9), 0.5f, Wave.Sine, 0.01, 1.0);
        Noise(b, random, 0.36, 0.6, 9000, 4000, 0.08f, 0.01);
        return b;
    }

    // A crack with a low thump under it.
    private static float[] Shot(Random random)
    {
        var b = Buffer(0.2);
        Noise(b, random, 0, 0.15, 7000, 900, 0.8f, 0.001);
        Tone(b, 0, 0.14, 160, 60, 0.8f, Wave.Sine, 0.001, 0.1);
        return b;
    }

    private static float[] Hit(Random random)
    {
        var b = Buffer(0.14);
        Tone(b, 0, 0.12, 300, 120, 0.9f, Wave.Triangle, 0.001, 0.08);
        Noise(b, random, 0, 0.05, 2500, 800, 0.4f);
        return b;
    }

    // A falling squeak with a flutter.
    private static float[] Squeak()
    {
        var b = Buffer(0.42);
        Tone(b, 0, 0.4, 1900, 380, 0.8f, Wave.Triangle, 0.004, 0.35);
        Tone(b, 0, 0.4, 1900 * 1.5, 380 * 1.5, 0.2f, Wave.Sine, 0.004, 0.2);
        return b;
    }

    // Two notes stepping down: something was lost.
    private static float[] Stolen()
    {
        var b = Buffer(0.4);
        Tone(b, 0, 0.18, Note(7), Note(7), 0.6f, Wave.Triangle, 0.004, 0.16);
        Tone(b, 0.14, 0.26, Note(3), Note(2), 0.6f, Wave.Triangle, 0.004, 0.24);
        return b;
    }

    private static float[] Beeps()
    {
        var b = Buffer(0.32);
        Tone(b, 0, 0.1, 880, 880, 0.6f, Wave.Square, 0.003, 0.12);
        Tone(b, 0.16, 0.1, 880, 880, 0.6f, Wave.Square, 0.003, 0.12);
        return b;
    }

    // The engine running down.
    private static float[] Empty()
    {
        var b = Buffer(0.7);
        Tone(b, 0, 0.68, 440, 150, 0.8f, Wave.Triangle, 0.01, 0.8);
        Tone(b, 0, 0.68, 220, 75, 0.4f, Wave.Square, 0.01, 0.7);
        return b;
    }

    // Air rushing past, its colour sweeping up on the way up and down on the way down.
    private static float[] Whoosh(Random random, bool rising)
    {
        var b = Buffer(0.8);
        Noise(b, random, 0, 0.8, rising ? 300 : 3500, rising ? 3500 : 300, 0.9f, 0.3);
        return b;
    }

    // A crack, then a long low roll.
    private static float[] ThunderRoll(Random random)
    {
        var b = Buffer(2.2);
        Noise(b, random, 0, 0.25, 5000, 1200, 0.6f, 0.002);
        Noise(b, random, 0.05, 2.1, 380, 90, 1f, 0.12);
        Noise(b, random, 0.5, 1.2, 250, 80, 0.6f, 0.2);
        return b;
    }

    // The tick a button gives: a sine burst with a hard attack, a few milliseconds of noise for edge.
    private static float[] Click(Random random)
    {
        var b = Buffer(0.045);
        Tone(b, 0, 0.045, 1200, 1200, 0.6f, Wave.Sine, 0.0005, 0.04);
        Tone(b, 0, 0.045, 600, 600, 0.3f, Wave.Sine, 0.0005, 0.04);
        Noise(b, random, 0, 0.003, 8000, 8000, 0.5f, 0.0005);
        return b;
    }

    private static float[] Chime()
    {
        var b = Buffer(0.35);
        Tone(b, 0, 0.2, Note(15), Note(15), 0.5f, Wave.Sine, 0.002, 0.18);
        Tone(b, 0.07, 0.28, Note(22), Note(22), 0.5f, Wave.Sine, 0.002, 0.25);
        return b;
    }

    // Day: 96 beats a minute, eight bars of C, Am, F, G twice: a soft pad, a plucked arpeggio, a round bass.
    private static float[] DayLoop()
    {
        const double beat = 60.0 / 96;
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        return Loop(beat, chords, arpeggioStep: beat / 2, bellEvery: 0, Wave.Triangle);
    }

    // Dusk and night: 72 beats a minute, Am, F, C, G, a slower pad and a bell now and then.
    private static float[] NightLoop()
    {
        const double beat = 60.0 / 72;
        int[][] chords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];
        return Loop(beat, chords, arpeggioStep: beat, bellEvery: 3, Wave.Sine);
    }

    // Eight bars of four beats, every note wrapping round the end so the loop has no seam.
    private static float[] Loop(double beat, int[][] chords, double arpeggioStep, int bellEvery, Wave pluck)
    {
        const int bars = 8;
        var bar = beat * 4;
        var b = Buffer(bar * bars);
        var note = 0;
        for (var i = 0; i < bars; i++)
        {
            var chord = chords[i % chords.Length];
            var start = i * bar;
            foreach (var pitch in chord)
            {
                // Held through the bar and a little into the next, so the chords meet instead of breathing.
                Tone(b, start, bar * 1.2, Note(pitch), Note(pitch), 0.18f, Wave.Sine, 0.35, bar * 10, wrap: true, release: bar * 0.2);
                Tone(b, start, bar * 1.2, Note(pitch) * 1.004, Note(pitch) * 1.004, 0.1f, Wave.Triangle, 0.4, bar * 10, wrap: true, release: bar * 0.2);
            }
            Tone(b, start, beat * 1.8, Note(chord[0] - 12), Note(chord[0] - 12), 0.35f, Wave.Sine, 0.01, beat * 2, wrap: true);
            Tone(b, start + 2 * beat, beat * 1.8, Note(chord[0] - 12), Note(chord[0] - 12), 0.28f, Wave.Sine, 0.01, beat * 2, wrap: true);
            var steps = (int)Math.Round(bar / arpeggioStep);
            for (var s = 0; s < steps; s++, note++)
            {
                // Up the chord and back, an octave above the pad.
                int[] order = [0, 1, 2, 1];
                var pitch = chord[order[s % order.Length]] + 12;
                var at = start + s * arpeggioStep;
                Tone(b, at, arpeggioStep * 1.6, Note(pitch), Note(pitch), 0.14f, pluck, 0.004, arpeggioStep * 1.5, wrap: true);
                if (bellEvery > 0 && note % bellEvery == 0)
                {
                    Tone(b, at, beat * 2, Note(pitch + 12), Note(pitch + 12), 0.06f, Wave.Sine, 0.002, beat * 2, wrap: true);
                }
            }
        }
        return b;
    }
}
