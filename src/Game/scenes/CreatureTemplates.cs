/*
 * Builds one dressed template object per enemy kind when that kind is first asked for and returns
 * the same object for later requests, keeping what it has built in a dictionary.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Scenes;

/// <summary>One template per creature kind, shared by every record that names it.</summary>
internal sealed class CreatureTemplates(Transform view, CreatureCatalog creatures)
{
    private readonly Dictionary<EnemyKind, GameObject> _built = new();

    public GameObject[] Of(IReadOnlyList<EnemyKind> kinds)
    {
        // One slot per entry, in the caller's order: for A, B, A, slots 0 and 2 hold the same
        // object.
        var templates = new GameObject[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            if (!_built.TryGetValue(kinds[i], out var template))
            {
                template = CreatureDressing.Build(creatures.Profile(kinds[i]), view);
                _built.Add(kinds[i], template);
            }

            templates[i] = template;
        }

        return templates;
    }
}
