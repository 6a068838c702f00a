using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Desktop.Automation.State;

/// <summary>
/// Names every live object of the loaded scenes (the active scene, then the kept root) by its path:
/// names from the root joined by '/', where the second and later siblings of one name get
/// "[2]", "[3]"… (the first stays bare). The roots of all loaded scenes count as one set of
/// siblings, so every path names one object.
/// </summary>
public sealed class ObjectPaths
{
    private readonly List<KeyValuePair<GameObject, string>> _entries = new();
    private readonly Dictionary<GameObject, string> _byObject = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, GameObject> _byPath = new(StringComparer.Ordinal);

    private ObjectPaths()
    {
    }

    /// <summary>Every named object in hierarchy order.</summary>
    public IReadOnlyList<KeyValuePair<GameObject, string>> Entries => _entries;

    public static ObjectPaths Collect(GameRuntime runtime)
    {
        var paths = new ObjectPaths();
        var roots = new List<GameObject>();
        foreach (var scene in runtime.LoadedScenes())
        {
            roots.AddRange(scene.RootObjects);
        }

        paths.AddSiblings(roots, null);
        return paths;
    }

    public string? PathOf(GameObject obj) => _byObject.GetValueOrDefault(obj);

    public GameObject? Find(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>
    /// How the dump names a referenced object: its path when it is in a loaded scene, "template:"
    /// and its path within its template when it is a template, null when it is destroyed.
    /// </summary>
    public string? Describe(GameObject? obj)
    {
        if (obj is not { IsAlive: true })
        {
            return null;
        }

        return PathOf(obj) ?? (obj.Scene is null ? "template:" + TemplatePath(obj) : null);
    }

    private void AddSiblings(IReadOnlyList<GameObject> siblings, string? parentPath)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var obj in siblings.ToArray())
        {
            if (!obj.IsAlive)
            {
                continue;
            }

            var path = (parentPath is null ? "" : parentPath + "/") + NameAmongSiblings(obj.Name, seen);
            _entries.Add(new KeyValuePair<GameObject, string>(obj, path));
            _byObject[obj] = path;
            _byPath[path] = obj;
            var children = new List<GameObject>(obj.Transform.ChildCount);
            foreach (var child in obj.Transform.Children)
            {
                children.Add(child.GameObject);
            }

            AddSiblings(children, path);
        }
    }

    private static string NameAmongSiblings(string name, Dictionary<string, int> seen)
    {
        var count = seen.GetValueOrDefault(name) + 1;
        seen[name] = count;
        return count == 1 ? name : $"{name}[{count}]";
    }

    private static string TemplatePath(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            return obj.Name;
        }

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var own = obj.Name;
        foreach (var sibling in parent.Children)
        {
            if (!sibling.GameObject.IsAlive)
            {
                continue;
            }

            var name = NameAmongSiblings(sibling.GameObject.Name, seen);
            if (sibling.GameObject == obj)
            {
                own = name;
                break;
            }
        }

        return TemplatePath(parent.GameObject) + "/" + own;
    }
}
