using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Cobblerock.Desktop.Audio;

/// <summary>
/// The sound bank's clips while they are synthesised, in the order named, by two workers of their
/// own: looking a clip up waits for that clip only, so a start goes on while the long music is
/// still being made and only a sound actually played waits for its own samples. Two workers keep
/// the start quick and the mixing buffers few (see <see cref="MixBuffers"/>).
/// </summary>
public sealed class PendingClipDictionary : IReadOnlyDictionary<string, SynthClip>
{
    private const int Workers = 2;

    private readonly Dictionary<string, Task<SynthClip>> _clips = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _releaseSamples;

    public PendingClipDictionary(IEnumerable<string> names, Func<string, SynthClip> create)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(create);
        var queue = new Queue<(string Name, TaskCompletionSource<SynthClip> Clip)>();
        foreach (var name in names)
        {
            var clip = new TaskCompletionSource<SynthClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            _clips[name] = clip.Task;
            queue.Enqueue((name, clip));
        }

        var running = Workers;
        for (var i = 0; i < Workers; i++)
        {
            new Thread(() =>
            {
                while (true)
                {
                    (string Name, TaskCompletionSource<SynthClip> Clip) next;
                    lock (queue)
                    {
                        if (!queue.TryDequeue(out next))
                        {
                            break;
                        }
                    }

                    try
                    {
                        var made = create(next.Name);
                        lock (_gate)
                        {
                            if (_releaseSamples)
                            {
                                made.ReleasePcm();
                            }

                            next.Clip.SetResult(made);
                        }
                    }
                    catch (Exception exception)
                    {
                        next.Clip.SetException(exception);
                    }
                }

                if (Interlocked.Decrement(ref running) == 0)
                {
                    MixBuffers.Clear();
                }
            })
            { IsBackground = true, Name = "Sound synthesis" }.Start();
        }
    }

    /// <summary>
    /// For a game without a sound device: the clips keep only their names and lengths, each as soon
    /// as it is made (their samples would never be played).
    /// </summary>
    public void ReleaseSamplesWhenMade()
    {
        lock (_gate)
        {
            _releaseSamples = true;
            foreach (var clip in _clips.Values)
            {
                if (clip.IsCompletedSuccessfully)
                {
                    clip.Result.ReleasePcm();
                }
            }
        }
    }

    public int Count => _clips.Count;

    public IEnumerable<string> Keys => _clips.Keys;

    public IEnumerable<SynthClip> Values
    {
        get
        {
            foreach (var clip in _clips.Values)
            {
                yield return clip.GetAwaiter().GetResult();
            }
        }
    }

    public SynthClip this[string key] => _clips[key].GetAwaiter().GetResult();

    public bool ContainsKey(string key) => _clips.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out SynthClip value)
    {
        if (_clips.TryGetValue(key, out var clip))
        {
            value = clip.GetAwaiter().GetResult();
            return true;
        }

        value = null;
        return false;
    }

    public IEnumerator<KeyValuePair<string, SynthClip>> GetEnumerator()
    {
        foreach (var (name, clip) in _clips)
        {
            yield return new KeyValuePair<string, SynthClip>(name, clip.GetAwaiter().GetResult());
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
