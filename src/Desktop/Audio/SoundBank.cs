namespace Cobblerock.Desktop.Audio;

/// <summary>
/// Every clip the game can name in an <c>AudioSource</c> (its <c>Clip</c> or <c>PlayOneShot</c>).
/// All are synthesised at start-up; nothing is read from disk.
/// <list type="table">
/// <item><term>shot_pistol, shot_rifle, shot_shotgun, shot_heavy, shot_rail</term><description>gunshots by gun class, light to heavy; the rail gun is an electric crack</description></item>
/// <item><term>crack</term><description>stone cracking: a bullet hitting a creature or rock</description></item>
/// <item><term>thud</term><description>a heavy stone thud: a creature falling apart, a slam</description></item>
/// <item><term>footstep</term><description>a short gravel step</description></item>
/// <item><term>growl</term><description>a grinding stone growl of a creature (about a second)</description></item>
/// <item><term>boss_rumble</term><description>a deep rumble for a boss arriving (loop it for a continuous rumble)</description></item>
/// <item><term>ui_click</term><description>a soft interface click; the host also plays it for every UI click the engine reports</description></item>
/// <item><term>pickup, coin</term><description>an item or a gun picked up; coins earned</description></item>
/// <item><term>reload, empty_click</term><description>a magazine change; the trigger of an empty gun</description></item>
/// <item><term>roar, screech, bellow</term><description>the hunt's dinosaurs: a tyrant's deep roar, a raptor's shriek, a grazer's bellow</description></item>
/// <item><term>bleat, hoof</term><description>a deer's call; a soft hoof or paw fall</description></item>
/// <item><term>flesh_hit, bow_shot</term><description>a shot striking an animal; a bow string's twang</description></item>
/// <item><term>the driving mode's</term><description>see <see cref="DrivingSounds"/></description></item>
/// <item><term>music_menu, music_battle</term><description>music loops: calm for the menus, drum-led for battle (set <c>Loop</c> and <c>IsMusic</c>)</description></item>
/// </list>
/// </summary>
public static class SoundBank
{
    public const string ShotPistol = "shot_pistol";
    public const string ShotRifle = "shot_rifle";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotHeavy = "shot_heavy";
    public const string ShotRail = "shot_rail";
    public const string Crack = "crack";
    public const string Thud = "thud";
    public const string Footstep = "footstep";
    public const string Growl = "growl";
    public const string BossRumble = "boss_rumble";
    public const string UiClick = "ui_click";
    public const string Pickup = "pickup";
    public const string Reload = "reload";
    public const string EmptyClick = "empty_click";
    public const string Coin = "coin";
    public const string Roar = "roar";
    public const string Screech = "screech";
    public const string Bellow = "bellow";
    public const string Bleat = "bleat";
    public const string Hoof = "hoof";
    public const string FleshHit = "flesh_hit";
    public const string BowShot = "bow_shot";
    public const string MusicMenu = "music_menu";
    public const string MusicBattle = "music_battle";

    public static IReadOnlyList<string> Names { get; } =
    [
        ShotPistol, ShotRifle, ShotShotgun, ShotHeavy, ShotRail, Crack, Thud, Footstep, Growl, BossRumble,
        UiClick, Pickup, Reload, EmptyClick, Coin, Roar, Screech, Bellow, Bleat, Hoof, FleshHit, BowShot,
        MusicMenu, MusicBattle,
        .. DrivingSounds.Names,
    ];

    /// <summary>Synthesises one clip by name.</summary>
    public static SynthClip Create(string name) => name switch
    {
        ShotPistol => Effect(name, Gunshot(0.3f, crackHz: 5200f, thumpHz: 150f, body: 0.6f, tail: 0.08f)),
        ShotRifle => Effect(name, Gunshot(0.42f, crackHz: 7000f, thumpHz: 120f, body: 0.8f, tail: 0.12f)),
        ShotShotgun => Effect(name, Gunshot(0.6f, crackHz: 3800f, thumpHz: 90f, body: 1.1f, tail: 0.2f)),
        ShotHeavy => Effect(name, Gunshot(0.75f, crackHz: 3000f, thumpHz: 70f, body: 1.4f, tail: 0.26f)),
        ShotRail => Effect(name, RailShot()),
        Crack => Effect(name, StoneCrack()),
        Thud => Effect(name, StoneThud()),
        Footstep => Effect(name, Step()),
        Growl => Effect(name, CreatureGrowl()),
        BossRumble => Effect(name, Rumble()),
        UiClick => Effect(name, Click(0.06f, 1900f, 0.5f)),
        Pickup => Effect(name, Chime(0.4f, [660f, 880f, 1320f], 0.07f)),
        Reload => Effect(name, MagazineChange()),
        EmptyClick => Effect(name, Click(0.09f, 900f, 0.9f)),
        Coin => Effect(name, Chime(0.45f, [988f, 1319f], 0.08f)),
        Roar => Effect(name, Call(1.6f, 70f, 48f, 1f, 0.55f, 31)),
        Screech => Effect(name, Call(0.7f, 900f, 520f, 0.7f, 0.3f, 37)),
        Bellow => Effect(name, Call(1.3f, 130f, 90f, 0.9f, 0.4f, 41)),
        Bleat => Effect(name, Call(0.6f, 520f, 380f, 0.5f, 0.15f, 43)),
        Hoof => Effect(name, Step()),
        FleshHit => Effect(name, FleshStrike()),
        BowShot => Effect(name, BowTwang()),
        MusicMenu => new SynthClip(name, MusicComposer.Menu(), isMusic: true),
        MusicBattle => new SynthClip(name, MusicComposer.Battle(), isMusic: true),
        _ => DrivingSounds.Create(name) ?? throw new ArgumentException($"No sound is named '{name}'.", nameof(name)),
    };

    /// <summary>Every clip, made on the thread pool from now on (see <see cref="PendingClipDictionary"/>).</summary>
    public static PendingClipDictionary StartAll() => new(Names, Create);

    private static SynthClip Effect(string name, Synth synth) => new(name, synth.Finish(), isMusic: false);

    private static Synth Gunshot(float seconds, float crackHz, float thumpHz, float body, float tail)
    {
        var synth = new Synth(seconds, seed: (uint)(crackHz + thumpHz));
        synth.Noise(0f, 0.05f, 1.2f, lowPassHz: crackHz, highPassHz: 900f, decay: 0.012f);
        synth.Tone(0f, seconds * 0.6f, thumpHz * 2f, thumpHz * 0.45f, body, attack: 0.001f, decay: 0.05f * body);
        synth.Noise(0.005f, seconds, 0.55f, lowPassHz: 1400f, decay: tail);
        return synth;
    }

    private static Synth RailShot()
    {
        var synth = new Synth(0.8f, seed: 77);
        synth.Tone(0f, 0.7f, 2400f, 140f, 0.45f, Synth.Wave.Saw, decay: 0.18f);
        synth.Tone(0f, 0.7f, 1210f, 95f, 0.35f, Synth.Wave.Square, decay: 0.14f);
        synth.Noise(0f, 0.08f, 0.9f, lowPassHz: 9000f, highPassHz: 2000f, decay: 0.02f);
        synth.Tone(0f, 0.5f, 90f, 45f, 0.8f, decay: 0.12f);
        return synth;
    }

    private static Synth StoneCrack()
    {
        var synth = new Synth(0.35f, seed: 5);
        float[] at = [0f, 0.018f, 0.041f, 0.07f];
        for (var i = 0; i < at.Length; i++)
        {
            synth.Noise(at[i], 0.06f, 1f - (i * 0.2f), lowPassHz: 4200f - (i * 600f), highPassHz: 700f, decay: 0.01f);
        }

        synth.Tone(0f, 0.2f, 420f, 180f, 0.35f, Synth.Wave.Triangle, decay: 0.04f);
        synth.Noise(0.02f, 0.3f, 0.25f, lowPassHz: 1600f, decay: 0.07f);
        return synth;
    }

    private static Synth StoneThud()
    {
        var synth = new Synth(0.45f, seed: 9);
        synth.Tone(0f, 0.42f, 110f, 38f, 1f, decay: 0.11f);
        synth.Noise(0f, 0.4f, 0.6f, lowPassHz: 500f, decay: 0.08f);
        synth.Noise(0.01f, 0.12f, 0.3f, lowPassHz: 2500f, highPassHz: 600f, decay: 0.03f);
        return synth;
    }

    private static Synth Step()
    {
        var synth = new Synth(0.14f, seed: 13);
        synth.Noise(0f, 0.13f, 0.9f, lowPassHz: 1800f, highPassHz: 150f, attack: 0.004f, decay: 0.03f);
        synth.Tone(0f, 0.08f, 120f, 70f, 0.4f, decay: 0.02f);
        return synth;
    }

    private static Synth CreatureGrowl()
    {
        var synth = new Synth(1.1f, seed: 21);
        synth.Grind(0f, 1.05f, 62f, 1f, roughness: 0.45f);
        synth.Grind(0.05f, 0.9f, 93f, 0.5f, roughness: 0.6f);
        return synth;
    }

    /// <summary>An animal's voice: a rough tone falling from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    private static Synth Call(float seconds, float startHz, float endHz, float gain, float roughness, uint seed)
    {
        var synth = new Synth(seconds, seed: seed);
        synth.Grind(0f, seconds * 0.95f, startHz, gain, roughness);
        synth.Tone(0f, seconds * 0.9f, startHz * 1.5f, endHz * 1.5f, gain * 0.4f, Synth.Wave.Saw, attack: 0.05f, decay: seconds * 0.5f);
        synth.Tone(0.02f, seconds * 0.8f, endHz, endHz * 0.8f, gain * 0.3f, Synth.Wave.Triangle, attack: 0.08f, decay: seconds * 0.4f);
        return synth;
    }

    private static Synth FleshStrike()
    {
        var synth = new Synth(0.25f, seed: 47);
        synth.Noise(0f, 0.12f, 0.9f, lowPassHz: 1800f, highPassHz: 200f, decay: 0.03f);
        synth.Tone(0f, 0.2f, 160f, 70f, 0.7f, decay: 0.05f);
        return synth;
    }

    private static Synth BowTwang()
    {
        var synth = new Synth(0.5f, seed: 53);
        synth.Tone(0f, 0.45f, 220f, 180f, 0.6f, Synth.Wave.Triangle, decay: 0.12f);
        synth.Tone(0f, 0.3f, 440f, 360f, 0.25f, Synth.Wave.Saw, decay: 0.06f);
        synth.Noise(0f, 0.08f, 0.5f, lowPassHz: 3000f, highPassHz: 800f, decay: 0.02f);
        return synth;
    }

    private static Synth Rumble()
    {
        var synth = new Synth(2.6f, seed: 33);
        synth.Grind(0f, 2.6f, 34f, 1f, roughness: 0.7f);
        synth.Noise(0f, 2.6f, 0.8f, lowPassHz: 140f, attack: 0.6f, decay: 1.6f);
        synth.Tone(0f, 2.6f, 48f, 30f, 0.6f, attack: 0.5f, decay: 1.5f);
        return synth;
    }

    private static Synth Click(float seconds, float hz, float body)
    {
        var synth = new Synth(seconds, seed: (uint)hz);
        synth.Tone(0f, seconds, hz, hz * 0.7f, 0.6f, Synth.Wave.Triangle, attack: 0.0005f, decay: seconds * 0.2f);
        synth.Noise(0f, seconds * 0.5f, body, lowPassHz: 6000f, highPassHz: 1500f, decay: 0.004f);
        return synth;
    }

    private static Synth Chime(float seconds, float[] notes, float step)
    {
        var synth = new Synth(seconds, seed: 3);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * step;
            synth.Tone(at, seconds - at, notes[i], notes[i], 0.5f, Synth.Wave.Sine, attack: 0.002f, decay: 0.09f);
            synth.Tone(at, seconds - at, notes[i] * 2.01f, notes[i] * 2.01f, 0.15f, Synth.Wave.Sine, attack: 0.002f, decay: 0.05f);
        }

        return synth;
    }

    private static Synth MagazineChange()
    {
        var synth = new Synth(0.55f, seed: 41);
        synth.Noise(0f, 0.05f, 0.9f, lowPassHz: 5000f, highPassHz: 1200f, decay: 0.008f);
        synth.Tone(0f, 0.05f, 1400f, 900f, 0.3f, Synth.Wave.Square, decay: 0.01f);
        synth.Noise(0.08f, 0.2f, 0.25f, lowPassHz: 2500f, highPassHz: 400f, attack: 0.05f, decay: 0.06f);
        synth.Noise(0.36f, 0.06f, 1f, lowPassHz: 6000f, highPassHz: 1500f, decay: 0.01f);
        synth.Tone(0.36f, 0.08f, 1800f, 1100f, 0.35f, Synth.Wave.Square, decay: 0.012f);
        return synth;
    }
}
