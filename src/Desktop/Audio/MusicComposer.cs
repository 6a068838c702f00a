/*
 * Composes the menu and battle music as 16-bit samples. Each method works out a beat and bar
 * length from its tempo, sizes a looping Synth to a whole number of bars, places notes at times
 * counted from each bar's start and returns the finished samples. Both draw their chords from
 * Progression, so a change there alters both pieces. Nothing is cached: a call composes the whole
 * piece again.
 */
namespace Cobblerock.Desktop.Audio;

/// <summary>The two music loops, composed note by note in code. Both loop without a seam.</summary>
public static class MusicComposer
{
    // A minor, F major, C major, G major: one chord per bar.
    private static readonly float[][] Progression =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [130.81f, 164.81f, 196.00f],
        [196.00f, 246.94f, 293.66f],
    ];

    /// <summary>Calm: soft pad chords, a slow plucked arpeggio and a low bass, 72 beats per minute.</summary>
    public static short[] Menu()
    {
        // A beat lasts 0.833 s and a bar 3.33 s, so the four chords played twice make about 26.7
        // s.
        const float beat = 60f / 72f;
        const float bar = beat * 4f;
        var synth = new Synth(bar * Progression.Length * 2, loop: true, seed: 101);
        for (var repeat = 0; repeat < 2; repeat++)
        {
            for (var chordIndex = 0; chordIndex < Progression.Length; chordIndex++)
            {
                var chord = Progression[chordIndex];
                // Counts bars over both passes: the third chord of the second pass is bar 6 and
                // starts at 20 s.
                var start = ((repeat * Progression.Length) + chordIndex) * bar;
                foreach (var note in chord)
                {
                    // Pads last a tenth of a bar longer than their chord, so each is still
                    // sounding while the next swells over its 0.6 s attack.
                    synth.Tone(start, bar * 1.1f, note, note, 0.12f, Synth.Wave.Triangle, attack: 0.6f, decay: bar * 0.9f);
                }

                synth.Tone(start, bar, chord[0] / 2f, chord[0] / 2f, 0.22f, Synth.Wave.Sine, attack: 0.05f, decay: bar * 0.5f);
                for (var step = 0; step < 8; step++)
                {
                    // Eight steps over three notes go 0, 1, 2, 0, then 1, 2, 0, 1 an octave
                    // higher. With the doubling on the next line, the first chord starts on 440 Hz
                    // and step 4 plays 261.63 * 4, about 1047 Hz.
                    var note = chord[step % chord.Length] * (step >= 4 ? 2f : 1f);
                    synth.Tone(start + (step * beat * 0.5f), beat * 1.5f, note * 2f, note * 2f, 0.09f, Synth.Wave.Sine, attack: 0.003f, decay: 0.35f);
                }
            }
        }

        return synth.Finish(0.6f);
    }

    /// <summary>Drum-led: kick, snare and hats at 128 beats per minute over a pulsing bass and a stab on each bar.</summary>
    public static short[] Battle()
    {
        // A beat lasts 0.469 s and a bar 1.875 s, so the loop is 15 s long.
        const float beat = 60f / 128f;
        const float bar = beat * 4f;
        const int bars = 8;
        var synth = new Synth(bar * bars, loop: true, seed: 202);
        // The bass line is its own list, not derived from Progression; change both if the harmony
        // is to move together.
        float[] bassRoots = [110.00f, 110.00f, 87.31f, 98.00f];
        for (var b = 0; b < bars; b++)
        {
            var start = b * bar;
            var fill = b == bars - 1;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = start + (eighth * beat * 0.5f);
                // Bar 0 kicks on eighths 0, 4 and 7, and odd bars add 3. The last bar drops 7 to
                // leave room for the toms, giving 0, 3 and 4.
                var kick = eighth is 0 or 4 || (eighth == 3 && b % 2 == 1) || (eighth == 7 && !fill);
                if (kick)
                {
                    synth.Tone(at, 0.3f, 150f, 42f, 1f, decay: 0.09f);
                }

                // The last bar also loses its second snare, which would fall in the middle of the
                // tom run.
                if (eighth is 2 or 6 && !(fill && eighth == 6))
                {
                    synth.Noise(at, 0.25f, 0.7f, lowPassHz: 6000f, highPassHz: 900f, decay: 0.06f);
                    synth.Tone(at, 0.12f, 240f, 170f, 0.35f, Synth.Wave.Triangle, decay: 0.04f);
                }

                synth.Noise(at, 0.05f, eighth % 2 == 0 ? 0.22f : 0.14f, lowPassHz: 11000f, highPassHz: 6000f, decay: 0.012f);

                var root = bassRoots[b % bassRoots.Length];
                synth.Tone(at, beat * 0.45f, root, root, 0.3f, Synth.Wave.Saw, attack: 0.004f, decay: 0.12f);
            }

            if (fill)
            {
                // A tom run down into the loop's first beat.
                for (var hit = 0; hit < 6; hit++)
                {
                    var hz = 220f - (hit * 25f);
                    // Six toms a third of a beat apart fill the bar's last two beats, stepping
                    // from 220 down to 95 Hz, each falling to 60 % of its starting pitch.
                    synth.Tone(start + (beat * 2f) + (hit * beat / 3f), 0.25f, hz, hz * 0.6f, 0.7f, decay: 0.08f);
                }
            }

            var stab = Progression[b % Progression.Length];
            foreach (var note in stab)
            {
                synth.Tone(start, beat * 0.8f, note, note, 0.08f, Synth.Wave.Square, attack: 0.005f, decay: 0.15f);
            }
        }

        return synth.Finish(0.65f);
    }
}
