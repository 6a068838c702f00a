namespace Cobblerock.Engine.Scenes;

/// <summary>One authored scene: how to build its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>The scenes the game can load: the build order plus scenes known only by name.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _scenes = new();

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>Adds a scene; <paramref name="buildIndex"/> -1 makes it loadable by name only.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (Find(name) is not null)
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }

        if (buildIndex >= 0 && Find(buildIndex) is not null)
        {
            throw new ArgumentException($"Build index {buildIndex} is already taken.", nameof(buildIndex));
        }

        _scenes.Add(new SceneDefinition(buildIndex, name, build));
    }

    /// <summary>Replaces the builder of a registered scene (keeps its index and name).</summary>
    public void Replace(string name, Action<Scene> build)
    {
        var index = _scenes.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        _scenes[index] = _scenes[index] with { Build = build };
    }

    public SceneDefinition? Find(int buildIndex) => buildIndex < 0 ? null : _scenes.Find(s => s.BuildIndex == buildIndex);

    public SceneDefinition? Find(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>Accepts a build index or a scene name.</summary>
    public SceneDefinition? Resolve(string indexOrName) =>
        int.TryParse(indexOrName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index)
            ? Find(index)
            : Find(indexOrName);
}
