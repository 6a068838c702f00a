/*
 * Keeps one music player per running game. The first instance to wake registers itself and is kept
 * across scene loads; a later one finds it registered and destroys its own object. Update then
 * polls the audio source and starts the next clip whenever nothing is playing.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>The drive's music: one instance that survives scene loads and plays its clips in turn, for ever.</summary>
public sealed class Soundtracks : Behaviour
{
    private static readonly PerGame<Soundtracks> Current = new();

    /// <summary>Taken from the object when it wakes.</summary>
    [OptionalReference]
    public AudioSource? source;

    public string[] clips = [];

    /// <summary>
    /// Index of the clip to start next, not of the one playing.
    /// </summary>
    public int no;

    public static Soundtracks? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static Soundtracks? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<Soundtracks>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        // In may have registered this very instance before it woke, so only a different one counts
        // as a duplicate.
        if (Current.In(Runtime) is { } live && live != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }

        Current.Set(Runtime, this);
        Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        // The check for an empty list also protects the indexing and the remainder below, which
        // would throw on length 0. With three clips the index runs 0, 1, 2, 0.
        if (source is not { IsAlive: true, Enabled: true } player || player.IsPlaying || clips.Length == 0)
        {
            return;
        }

        player.Clip = clips[no];
        player.Play();
        no = (no + 1) % clips.Length;
    }
}
