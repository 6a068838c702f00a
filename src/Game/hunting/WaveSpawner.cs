/*
 * Runs the hunt's waves as a cycle of three states that Update advances each frame. While
 * counting, Update lowers waveCountdown and at zero starts the SpawnWave coroutine, which holds
 * SPAWNING until its last pause ends and then hands over to WAITING. From there Update polls
 * EnemyIsAlive, and WaveCompleted rearms the countdown and stores the next index. That index is
 * read from the preferences whenever it is needed, so progress outlasts this object.
 */
using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Numbered waves of animals on the spawner object of modes 1 and 2: a count-down, then the wave's
/// animals one every 1 / rate seconds at random spawn markers, then a wait until no object tagged
/// "Enemy" is left (looked for about once a second). Each cleared wave but the last shows the
/// level-complete panel; the wave index lives in "nextWave" and wraps to 0 after the last wave.
/// </summary>
public sealed class WaveSpawner : Behaviour
{
    public const string LabelPrefix = "Lvl: ";

    public enum SpawnState
    {
        SPAWNING = 0,
        WAITING = 1,
        COUNTING = 2,
    }

    /// <summary>One wave: which animal, how many, and how many a second.</summary>
    public sealed class Wave
    {
        public string name = string.Empty;
        public GameObject? enemy;
        public int count;
        public float rate = 1f;
    }

    public Wave[] waves = [];
    public int nextWave;
    public Text? levelno;
    public Transform[] spawnPoints = [];
    public float timeBetweenWaves = 5f;
    public float waveCountdown;
    public float searchCountdown = 1f;
    public SpawnState state = SpawnState.COUNTING;

    private int _labelled = int.MinValue;
    private string _label = LabelPrefix;

    /// <summary>
    /// The stored index counts from 0 and the player's number from 1, so a stored 0 shows as 1.
    /// </summary>
    public int NextWave => Prefs.GetInt(HuntingKeys.NextWave) + 1;

    public float WaveCountdown => waveCountdown;

    public SpawnState State => state;

    protected override void Awake()
    {
        if (spawnPoints.Length == 0)
        {
            Log.Error("No spawn points referenced.");
        }

        waveCountdown = timeBetweenWaves;
    }

    protected override void Update()
    {
        if (state == SpawnState.WAITING)
        {
            if (EnemyIsAlive())
            {
                return;
            }

            WaveCompleted();
        }

        if (waveCountdown > 0f)
        {
            waveCountdown -= Time.DeltaTime;
        }
        else if (state != SpawnState.SPAWNING && waves.Length > 0)
        {
            // The clamp keeps a stored index inside the table: with 3 waves, a stored 7 plays
            // entry 2. The length check above must stay, since clamping to an upper bound of -1
            // throws.
            StartCoroutine(SpawnWave(waves[Math.Clamp(Prefs.GetInt(HuntingKeys.NextWave), 0, waves.Length - 1)]));
        }

        if (levelno is not null)
        {
            levelno.Value = Label(NextWave);
        }
    }

    private bool EnemyIsAlive()
    {
        searchCountdown -= Time.DeltaTime;
        if (searchCountdown > 0f)
        {
            // Between looks the answer is true without searching, so true can also mean not
            // checked yet.
            return true;
        }

        searchCountdown = 1f;
        return Runtime.FindWithTag(HuntingKeys.EnemyTag) is not null;
    }

    private void WaveCompleted()
    {
        state = SpawnState.COUNTING;
        waveCountdown = timeBetweenWaves;
        var index = Prefs.GetInt(HuntingKeys.NextWave);
        // With 3 waves, index 1 stores 2, while index 2 gives 3 > 2 and wraps to 0.
        if (index + 1 > waves.Length - 1)
        {
            Prefs.SetInt(HuntingKeys.NextWave, 0);
            Log.Info("ALL WAVES COMPLETE! Looping...");
            return;
        }

        Log.Info("wave complete");
        if (Runtime.Find(HuntingKeys.GameManagerName)?.GetComponent<GameMaster>() is { } master)
        {
            master.StartCoroutine(master.WaitFroWhile());
        }

        Prefs.SetInt(HuntingKeys.NextWave, index + 1);
    }

    private IEnumerator SpawnWave(Wave wave)
    {
        Log.Info("Spawning Wave: " + wave.name);
        state = SpawnState.SPAWNING;
        // A rate of 2 pauses 0.5 seconds; the floor turns a zero or negative rate into 1000
        // seconds instead of an infinite or negative wait.
        var pause = new WaitForSeconds(1f / MathF.Max(0.001f, wave.rate));
        for (var i = 0; i < wave.count; i++)
        {
            SpawnEnemy(wave.enemy);
            yield return pause;
        }

        // The pause also follows the last animal, so waiting begins one interval after it spawns.
        state = SpawnState.WAITING;
    }

    private void SpawnEnemy(GameObject? enemy)
    {
        if (enemy is null || spawnPoints.Length == 0)
        {
            return;
        }

        Log.Info("Spawning Enemy: " + enemy.Name);
        var marker = spawnPoints[Random.Range(0, spawnPoints.Length)];
        Runtime.Instantiate(enemy, marker.Position, marker.Rotation);
    }

    private string Label(int wave)
    {
        // Rebuilds the text only when the number changes, sparing a new string each frame.
        if (wave != _labelled)
        {
            _labelled = wave;
            _label = LabelPrefix + wave.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return _label;
    }
}
