using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Engine.Scenes;

/// <summary>A loaded scene: its root objects in hierarchy order and its render settings.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameRuntime Runtime { get; }

    public string Name { get; }

    /// <summary>Build index, or -1 for scenes loaded only by name and for the kept-across-loads root.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public RenderSettings RenderSettings { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates an object in this scene, at the root or under <paramref name="parent"/>.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        else
        {
            Adopt(obj);
        }

        return obj;
    }

    /// <summary>Puts a scene-less object (and its subtree) at this scene's root.</summary>
    internal void Adopt(GameObject obj)
    {
        obj.SetSceneRecursive(this);
        _roots.Add(obj);
        if (IsLoaded && obj.ActiveInHierarchy)
        {
            Runtime.Lifecycle.PropagateActivation(obj, true);
        }
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    /// <summary>Finds an object by a path of names from a root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    public override string ToString() => $"Scene({BuildIndex}, {Name})";
}
