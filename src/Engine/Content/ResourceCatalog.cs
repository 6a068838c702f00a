using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Content;

/// <summary>
/// Templates loaded by path ("PlayerVehicles/Chopper", "LightShaft"): a game registers a builder per
/// path, and the first load builds the template (an object outside any scene, to be cloned); later
/// loads return the same one. An unknown path loads as null.
/// </summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        _builders[path] = build;
        _loaded.Remove(path);
    }

    public bool Contains(string path) => _builders.ContainsKey(path);

    public GameObject? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var template) && template.IsAlive)
        {
            return template;
        }

        if (!_builders.TryGetValue(path, out var build))
        {
            return null;
        }

        template = build();
        _loaded[path] = template;
        return template;
    }
}
