using System.Collections;
using System.Reflection;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Ui;

/// <summary>
/// Every string the game can show, so the font atlas holds their characters from the first frame:
/// the labels of every scene in the catalogue, strings authored on behaviours (messages shown
/// later), labels of templates those behaviours clone, the strings content and the scenes' builds
/// registered in <see cref="DisplayTextRegistry"/>, and what is on screen now.
/// </summary>
public static class DisplayTexts
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<string> Collect(GameRuntime runtime)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var visited = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);

        // Scenes are built in a scratch runtime and never loaded: nothing wakes, so no behaviour
        // runs, touches the real game's state or registers itself anywhere that matters.
        var quiet = new GameLog { EchoToStandardError = false };
        using (var scratch = new GameRuntime(new MemoryPreferenceStore(), quiet, 0))
        {
            foreach (var definition in runtime.Scenes.Catalog.Scenes)
            {
                Scene scene;
                try
                {
                    scene = scratch.Scenes.BuildDetached(definition);
                }
                catch (Exception exception)
                {
                    runtime.Log.Warning($"Could not read the labels of scene '{definition.Name}' for the font atlas: {exception.Message}");
                    continue;
                }

                foreach (var root in scene.RootObjects)
                {
                    Walk(root, texts, visited);
                }
            }

            // What the scenes registered while they were built (the prefixes of composed labels)
            // went to the scratch runtime's registry.
            foreach (var text in scratch.DisplayTexts.Snapshot())
            {
                texts.Add(text);
            }
        }

        foreach (var obj in runtime.AllObjects())
        {
            Walk(obj, texts, visited);
        }

        foreach (var text in runtime.DisplayTexts.Snapshot())
        {
            texts.Add(text);
        }

        return texts;
    }

    private static void Walk(GameObject obj, HashSet<string> texts, HashSet<GameObject> visited)
    {
        if (!visited.Add(obj))
        {
            return;
        }

        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case Engine.UI.Text text:
                    Add(texts, text.Value);
                    break;
                case Behaviour behaviour:
                    ReadFields(behaviour, texts, visited);
                    break;
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).GameObject, texts, visited);
        }
    }

    /// <summary>Strings a behaviour holds, and objects it refers to (templates are in no scene, so only this finds them).</summary>
    private static void ReadFields(Behaviour behaviour, HashSet<string> texts, HashSet<GameObject> visited)
    {
        for (var type = behaviour.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var field in type.GetFields(FieldFlags))
            {
                ReadValue(field.GetValue(behaviour), texts, visited, nested: false);
            }
        }
    }

    private static void ReadValue(object? value, HashSet<string> texts, HashSet<GameObject> visited, bool nested)
    {
        switch (value)
        {
            case null:
                return;
            case string text:
                Add(texts, text);
                return;
            case GameObject obj:
                Walk(obj, texts, visited);
                return;
            case Component component when component.IsAlive:
                Walk(component.GameObject, texts, visited);
                return;
            case IDictionary table when !nested:
                foreach (var item in table.Values)
                {
                    ReadValue(item, texts, visited, nested: true);
                }

                return;
            case IEnumerable items when !nested:
                foreach (var item in items)
                {
                    ReadValue(item, texts, visited, nested: true);
                }

                return;
        }
    }

    private static void Add(HashSet<string> texts, string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            texts.Add(text);
        }
    }
}
