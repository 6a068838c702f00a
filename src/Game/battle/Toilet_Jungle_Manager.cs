using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Battle;

/// <summary>
/// A minimal jungle starter: hides the player until it starts, clears the banners, then sends one
/// jungle level's creatures, one at a time with the record's delay after each, and nothing more —
/// no bosses, no win check, no display, nothing stored. The level is the stored numbered-level
/// index "tLvl".
/// </summary>
public sealed class Toilet_Jungle_Manager : Behaviour
{
    public GameObject? Player;
    public GameData[] JungleLevels = [];

    private int currentLvl;
    private Routine? _spawning;

    /// <summary>The level's creatures are still being sent (the last wait included).</summary>
    public bool IsSpawning => _spawning is { IsRunning: true };

    protected override void Awake() => Player?.SetActive(false);

    protected override void Start()
    {
        if (GoogleAdMobController.Instance is { } ads)
        {
            ads.HideBanner_GamePlay();
            ads.HideBanner_Rect();
            ads.Hide_AdaptiveBanner_Menu();
        }

        Player?.SetActive(true);
        StartTheMode();
    }

    private void StartTheMode()
    {
        currentLvl = Prefs.GetInt(GameManagerToilet.LevelKey);
        if (JungleLevels.Length == 0)
        {
            Log.Error($"Toilet_Jungle_Manager: '{GameObject.Name}' has no jungle levels; no creatures will come");
            return;
        }

        if (currentLvl < 0 || currentLvl >= JungleLevels.Length)
        {
            var clamped = Math.Clamp(currentLvl, 0, JungleLevels.Length - 1);
            Log.Warning($"Toilet_Jungle_Manager: \"{GameManagerToilet.LevelKey}\" is {currentLvl} but there are {JungleLevels.Length} jungle levels (0 to {JungleLevels.Length - 1}); playing {clamped}");
            currentLvl = clamped;
        }

        _spawning = StartCoroutine(SpwnTheEnemies());
    }

    private IEnumerator SpwnTheEnemies()
    {
        var record = JungleLevels[currentLvl];
        if (record.EnemySpwnPoints.Length == 0 || record.Enemy.Length == 0)
        {
            Log.Error($"Toilet_Jungle_Manager: jungle level {currentLvl} has no spawn points or no creature kinds; no creatures will come");
            yield break;
        }

        var wait = new WaitForSeconds(record.SpwnDelay);
        for (var i = 0; i < record.NumberOfEnemys; i++)
        {
            var point = record.EnemySpwnPoints[Random.Range(0, record.EnemySpwnPoints.Length)];
            var kind = record.Enemy[Random.Range(0, record.Enemy.Length)];
            Runtime.Instantiate(kind, point.Position, point.Rotation);
            yield return wait;
        }
    }
}
