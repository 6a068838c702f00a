using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The modern-day farmland's herds, one per level number (group 0 stands for no level and stays
/// empty): deer grazing at the waypoints, more of them the higher the level, all off until the
/// <see cref="EnemyManager"/> switches on the chosen level's herd.
/// </summary>
internal static class ModernDayHerds
{
    public static void Place(Scene scene, HuntingContent content, int levelCount)
    {
        var stag = Stats(content, AnimalKind.Stag);
        var doe = Stats(content, AnimalKind.Doe);
        var root = scene.Create("Enemy Levels");
        var groups = new GameObject[levelCount + 1];
        var waypoints = new GameObject[HuntingScene.WaypointCount];
        for (var i = 0; i < waypoints.Length; i++)
        {
            waypoints[i] = scene.Find(AnimalSenses.WaypointPrefix + (i + 1))!;
        }

        for (var level = 0; level <= levelCount; level++)
        {
            var group = root.CreateChild("Level " + level);
            for (var k = 0; k < HerdSize(level); k++)
            {
                var deer = AnimalTemplates.Build(k % 2 == 0 ? stag : doe);
                deer.Transform.SetParent(group.Transform);
                var waypoint = waypoints[((level * 3) + (k * 7)) % waypoints.Length];
                deer.Transform.LocalPosition = waypoint.Transform.Position + new Vector3(k * 1.5f, 0f, 0f);
                deer.Transform.LocalEulerAngles = new Vector3(0f, (level * 47f) + (k * 90f), 0f);
                Wire(deer, waypoints);
            }

            group.SetActive(false);
            groups[level] = group;
        }

        scene.Find(HuntingKeys.GameManagerName)!.AddComponent<EnemyManager>().enemyLevels = groups;
    }

    /// <summary>A placed deer is wired as the scene has it: the waypoints it wanders to, its own voice.</summary>
    private static void Wire(GameObject deer, GameObject[] waypoints)
    {
        deer.GetComponent<DeerAi>()!.Targets = [.. waypoints];
        deer.GetComponent<Kits.Fps.Enemies.EnemyDamage>()!.Voice = deer.GetComponent<Engine.Audio.AudioSource>();
    }

    /// <summary>No deer for group 0; then two, rising by one every two levels.</summary>
    public static int HerdSize(int level) => level == 0 ? 0 : 2 + ((level - 1) / 2);

    private static AnimalStats Stats(HuntingContent content, AnimalKind kind)
    {
        foreach (var stats in content.Animals)
        {
            if (stats.Kind == kind)
            {
                return stats;
            }
        }

        return content.Animals[0];
    }
}
