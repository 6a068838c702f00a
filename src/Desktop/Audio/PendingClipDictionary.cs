using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Cobblerock.Desktop.Audio;

/// <summary>
/// The sound bank's clips while they are synthesised side by side on the thread pool: looking a
/// clip up waits for that clip only, so a start goes on while the long music is still being made
/// and only a sound actually played waits for its own samples.
/// </summary>
public sealed class PendingClipDictionary : IReadOnlyDictionary<string, SynthClip>
{
    private readonly Dictionary<string, Task<SynthClip>> _clips = new(StringComparer.Ordinal);

    public PendingClipDictionary(IEnumerable<string> names, Func<string, SynthClip> create)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(create);
        foreach (var name in names)
        {
            _clips[name] = Task.Run(() => create(name));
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
