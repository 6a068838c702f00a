using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Engine.Scenes;

/// <summary>A requested scene load; it completes at the end of the frame in which it was asked for.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(SceneDefinition definition)
    {
        Definition = definition;
    }

    public SceneDefinition Definition { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f;
}

/// <summary>Loads scenes by build index or name; the switch happens at the end of the frame.</summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _runtime;
    private SceneLoadOperation? _pending;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        Kept = new Scene(runtime, KeptSceneName, -1) { IsLoaded = true };
    }

    public SceneCatalog Catalog { get; } = new();

    /// <summary>The scene the game is in; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Kept { get; }

    public long LoadsCompleted { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public SceneLoadOperation? PendingLoad => _pending;

    public SceneLoadOperation LoadSceneAsync(int buildIndex) =>
        Request(Catalog.Find(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}."));

    public SceneLoadOperation LoadSceneAsync(string name) =>
        Request(Catalog.Find(name) ?? throw new ArgumentException($"No scene is named '{name}'.", nameof(name)));

    public void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    public void LoadScene(string name) => LoadSceneAsync(name);

    /// <summary>Moves a root object (and its subtree) to the kept root so it survives loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null)
        {
            root = root.Transform.Parent.GameObject;
        }

        if (root.Scene == Kept || !root.IsAlive)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Kept);
        Kept.AddRoot(root);
    }

    /// <summary>
    /// Builds a scene's objects without loading it: nothing wakes, ticks or becomes active, and the
    /// active scene is untouched. Tools use it to read what a scene holds (its labels, its buttons).
    /// </summary>
    public Scene BuildDetached(SceneDefinition definition)
    {
        _runtime.MakeCurrent();
        var scene = new Scene(_runtime, definition.Name, definition.BuildIndex);
        definition.Build(scene);
        return scene;
    }

    private SceneLoadOperation Request(SceneDefinition definition)
    {
        // A later request in the same frame wins, as the last asked-for scene is the one shown.
        _pending = new SceneLoadOperation(definition);
        return _pending;
    }

    /// <summary>Runs at the very end of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        var operation = _pending;
        if (operation is null)
        {
            return;
        }

        _pending = null;
        if (ActiveScene is { } old)
        {
            old.IsLoaded = false;
            for (var i = old.RootObjects.Count - 1; i >= 0; i--)
            {
                _runtime.DestroyImmediate(old.RootObjects[i]);
            }
        }

        // A new scene owns the screen with a free pointer; whatever in it wants the pointer
        // captured (a first-person player) asks for it again, so no mode outlives the scene that set it.
        _runtime.Input.CursorMode = CursorMode.Free;
        var scene = new Scene(_runtime, operation.Definition.Name, operation.Definition.BuildIndex);
        ActiveScene = scene;
        try
        {
            operation.Definition.Build(scene);
        }
        catch (Exception exception)
        {
            _runtime.Log.Error($"Building scene '{scene.Name}' failed: {exception.Message}");
            throw;
        }

        // A reference the author forgot shows up here, named, instead of as a quiet no-op later.
        foreach (var mistake in SceneWiring.Check(scene))
        {
            _runtime.Log.Error($"Scene wiring: {mistake}");
        }

        scene.IsLoaded = true;
        // Every wake and became-active of the scene runs before any of its starts. A root that
        // moves itself to the kept root while waking shortens the list: walk a copy.
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveInHierarchy)
            {
                _runtime.Lifecycle.PropagateActivation(root, true);
            }
        }

        operation.IsDone = true;
        LoadsCompleted++;
        _runtime.Log.Info($"Loaded scene {scene.BuildIndex} '{scene.Name}'");
        SceneLoaded?.Invoke(scene);
    }
}
