/*
 * Synthesises the driving sounds by name. Create picks a recipe method, which layers tones and
 * noise on a new Synth, and Effect or Loop then finishes it into a SynthClip. The two music tracks
 * skip those wrappers, since Track finishes its own samples. No state is shared between calls, so
 * each call to Create makes its clip afresh, and the fixed seeds belong to the recipes.
 */
namespace Cobblerock.Desktop.Audio;

/// <summary>
/// The driving mode's sounds, synthesised like the rest. The engine loops are one second of whole
/// cycles, so they loop without a seam and the vehicle's pitch follows its revs.
/// <list type="table">
/// <item><term>engine_car, engine_heavy</term><description>engine hums (loop; pitch follows the revs): a petrol burble, a diesel rumble</description></item>
/// <item><term>rotor</term><description>a helicopter's rotor chop (loop)</description></item>
/// <item><term>horn</term><description>a two-tone car horn</description></item>
/// <item><term>siren</term><description>a wailing emergency siren (loop)</description></item>
/// <item><term>wolf, owl</term><description>night calls: a long howl, two hoots</description></item>
/// <item><term>battery, low_battery</term><description>energy picked up; energy running low</description></item>
/// <item><term>drive_track_1, drive_track_2</term><description>the driving soundtrack's two tracks</description></item>
/// </list>
/// </summary>
public static class DrivingSounds
{
    /// <summary>
    /// Keep in step with Create: a name listed here without a case there would yield null.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
        ["engine_car", "engine_heavy", "rotor", "horn", "siren", "wolf", "owl", "battery", "low_battery", "drive_track_1", "drive_track_2"];

    /// <summary>
    /// Returns null for an unknown name instead of throwing, so a caller can look elsewhere.
    /// </summary>
    public static SynthClip? Create(string name) => name switch
    {
        "engine_car" => Loop(name, Engine(55f, 0.18f, seed: 31)),
        "engine_heavy" => Loop(name, Engine(36f, 0.3f, seed: 37)),
        "rotor" => Loop(name, Rotor()),
        "horn" => Effect(name, Horn()),
        "siren" => Loop(name, Siren()),
        "wolf" => Effect(name, Howl()),
        "owl" => Effect(name, Hoots()),
        "battery" => Effect(name, Rise(0.5f, 330f, 990f)),
        "low_battery" => Effect(name, Beeps()),
        "drive_track_1" => new SynthClip(name, Track(116f, [110f, 146.83f, 130.81f, 98f], 303), isMusic: true),
        "drive_track_2" => new SynthClip(name, Track(132f, [82.41f, 98f, 110f, 73.42f], 404), isMusic: true),
        _ => null,
    };

    private static SynthClip Effect(string name, Synth synth) => new(name, synth.Finish(), isMusic: false);

    /// <summary>
    /// Loops are finished with 0.8 where effects take the default of Finish.
    /// </summary>
    private static SynthClip Loop(string name, Synth synth) => new(name, synth.Finish(0.8f), isMusic: false);

    /// <summary>
    /// Stacks a saw at the base pitch, a square an octave above and a sine an octave below; the
    /// heavy engine's 36 Hz gives 36, 72 and 18 Hz. Start and end frequencies are equal, so the
    /// pitch holds steady and any change of revs comes from playback.
    /// </summary>
    private static Synth Engine(float hz, float roughness, uint seed)
    {
        var synth = new Synth(1f, loop: true, seed: seed);
        synth.Tone(0f, 1f, hz, hz, 0.5f, Synth.Wave.Saw);
        synth.Tone(0f, 1f, hz * 2f, hz * 2f, 0.25f, Synth.Wave.Square);
        synth.Tone(0f, 1f, hz * 0.5f, hz * 0.5f, 0.35f, Synth.Wave.Sine);
        synth.Grind(0f, 1f, hz, roughness, 0.6f);
        synth.Noise(0f, 1f, 0.08f, lowPassHz: 900f);
        return synth;
    }

    private static Synth Rotor()
    {
        var synth = new Synth(1f, loop: true, seed: 41);
        // Twelve chops share the second, one every 0.083 s. Each lasts 0.07 s at most, so it ends
        // before the next, and the last, starting at 0.917 s, ends at 0.987 s, inside the loop.
        for (var chop = 0; chop < 12; chop++)
        {
            synth.Noise(chop / 12f, 0.07f, 0.8f, lowPassHz: 700f, highPassHz: 60f, decay: 0.03f);
            // A short drop from 90 to 60 Hz gives each chop its thump under the noise.
            synth.Tone(chop / 12f, 0.06f, 90f, 60f, 0.5f, decay: 0.03f);
        }

        synth.Tone(0f, 1f, 440f, 440f, 0.05f, Synth.Wave.Saw);
        return synth;
    }

    private static Synth Horn()
    {
        // The clip is 0.05 s longer than its two tones, which sound together.
        var synth = new Synth(0.55f, seed: 43);
        synth.Tone(0f, 0.5f, 415f, 415f, 0.4f, Synth.Wave.Square, attack: 0.01f);
        synth.Tone(0f, 0.5f, 523f, 523f, 0.35f, Synth.Wave.Square, attack: 0.01f);
        return synth;
    }

    private static Synth Siren()
    {
        var synth = new Synth(2f, loop: true, seed: 47);
        // The rise ends at 1300 Hz where the fall begins, and the fall ends at 650 Hz where the
        // loop starts again, so pitch is continuous both at 1 s and at the wrap. Changing one end
        // means changing its partner.
        synth.Tone(0f, 1f, 650f, 1300f, 0.4f, Synth.Wave.Triangle, attack: 0.01f);
        synth.Tone(1f, 1f, 1300f, 650f, 0.4f, Synth.Wave.Triangle, attack: 0.01f);
        return synth;
    }

    private static Synth Howl()
    {
        var synth = new Synth(2.6f, seed: 53);
        synth.Tone(0f, 0.6f, 380f, 620f, 0.45f, Synth.Wave.Sine, attack: 0.2f);
        // Takes over at 0.6 s on the 620 Hz the first tone reached, so the two are heard as one
        // call; it ends at 2.4 s with the breath noise, 0.2 s before the clip does.
        synth.Tone(0.6f, 1.8f, 620f, 430f, 0.45f, Synth.Wave.Sine, decay: 0.9f);
        synth.Noise(0f, 2.4f, 0.05f, lowPassHz: 1800f, highPassHz: 400f, decay: 1f);
        return synth;
    }

    private static Synth Hoots()
    {
        var synth = new Synth(1.4f, seed: 59);
        // The first hoot ends at 0.35 s and the second starts at 0.55 s, leaving 0.2 s of silence
        // between them.
        synth.Tone(0f, 0.35f, 390f, 360f, 0.5f, Synth.Wave.Sine, attack: 0.05f, decay: 0.2f);
        synth.Tone(0.55f, 0.6f, 400f, 350f, 0.5f, Synth.Wave.Sine, attack: 0.05f, decay: 0.35f);
        return synth;
    }

    private static Synth Rise(float seconds, float fromHz, float toHz)
    {
        var synth = new Synth(seconds, seed: 61);
        // Decay is a share of the length, so the shape scales with seconds: 0.3 s for the 0.5 s
        // battery sound.
        synth.Tone(0f, seconds, fromHz, toHz, 0.5f, Synth.Wave.Triangle, decay: seconds * 0.6f);
        // A quieter copy follows 0.05 s later, one and a half times as high: 495 to 1485 Hz over
        // the battery's 330 to 990 Hz.
        synth.Tone(0.05f, seconds, fromHz * 1.5f, toHz * 1.5f, 0.25f, Synth.Wave.Sine, decay: seconds * 0.5f);
        return synth;
    }

    private static Synth Beeps()
    {
        var synth = new Synth(0.8f, seed: 67);
        for (var i = 0; i < 3; i++)
        {
            // Beeps start at 0, 0.22 and 0.44 s and last 0.14 s, so 0.08 s separates them and the
            // last ends at 0.58 s of 0.8 s.
            synth.Tone(i * 0.22f, 0.14f, 880f, 880f, 0.4f, Synth.Wave.Square, decay: 0.08f);
        }

        return synth;
    }

    /// <summary>A driving groove: kick and hats, a saw bass on the roots, a lead riff; eight bars.</summary>
    private static short[] Track(float bpm, float[] roots, uint seed)
    {
        // The tempo sets the clip's length: at 116 beats per minute a beat is 0.517 s, a bar 2.07
        // s and the eight bars about 16.6 s.
        var beat = 60f / bpm;
        var bar = beat * 4f;
        const int bars = 8;
        var synth = new Synth(bar * bars, seed: seed);
        for (var b = 0; b < bars; b++)
        {
            var start = b * bar;
            // Roots wrap round, so four roots are played twice over the eight bars.
            var root = roots[b % roots.Length];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = start + (eighth * beat * 0.5f);
                // Even eighths are the beats, which gives four kicks to the bar.
                if (eighth % 2 == 0)
                {
                    synth.Tone(at, 0.25f, 140f, 45f, 0.8f, decay: 0.08f);
                }

                // The hat falls a quarter beat after each eighth, halfway to the next, so it never
                // lands on the kick.
                synth.Noise(at + (beat * 0.25f), 0.04f, 0.16f, lowPassHz: 11000f, highPassHz: 6500f, decay: 0.01f);
                // Slightly shorter than the half-beat step, so repeated bass notes stay separate.
                synth.Tone(at, beat * 0.45f, root, root, 0.28f, Synth.Wave.Saw, attack: 0.004f, decay: 0.1f);
                // Eighths 2 and 6 are the second and fourth beats, where a longer noise burst
                // makes the backbeat.
                if (eighth is 2 or 6)
                {
                    synth.Noise(at, 0.2f, 0.5f, lowPassHz: 5000f, highPassHz: 1200f, decay: 0.05f);
                }
            }

            float[] riff = [4f, 3f, 4f, 6f];
            for (var n = 0; n < 4; n++)
            {
                // The riff holds multiples of the root, and adding the bar number starts it one
                // note later each bar. On a 110 Hz root bar 0 plays 440, 330, 440 and 660 Hz; bar
                // 1 uses the multiples 3, 4, 6, 4 on its own root.
                var note = root * riff[(n + b) % riff.Length];
                synth.Tone(start + (n * beat), beat * 0.8f, note, note, 0.07f, Synth.Wave.Square, attack: 0.01f, decay: 0.25f);
            }
        }

        return synth.Finish(0.6f);
    }
}
