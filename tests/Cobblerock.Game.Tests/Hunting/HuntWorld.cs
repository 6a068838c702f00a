using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Navigation;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>
/// The hunting build run headless on a 60 fps clock, started straight in a map. The store is written
/// before the map loads. The hunter stands where he is put: his controller is off, so tests place
/// him and the animals exactly.
/// </summary>
internal sealed class HuntWorld : HeadlessGame
{
    public HuntWorld(Action<IPreferenceStore>? store = null, string map = "Valley", bool god = true, int seed = 4)
        : base(seed)
    {
        store?.Invoke(Runtime.Prefs);
        HuntingGame.Install(Runtime, GameContent.Shipped);
        Runtime.Scenes.LoadScene(map);
        Frames(2);
        Master = Runtime.Find(HuntingKeys.GameManagerName)!.GetComponent<GameMaster>()!;
        Player = Runtime.FindObjectOfType<FpsPlayer>()!;
        Player.GodMode = god;
        Player.Controller!.Enabled = false;
    }

    public GameMaster Master { get; }

    public FpsPlayer Player { get; }

    /// <summary>Game time as the hunt's tests count it, in double precision.</summary>
    public new double Time => Runtime.Clock.TimeAsDouble;

    public WaveSpawner Spawner => Runtime.FindObjectOfType<WaveSpawner>(includeInactive: true)!;

    public LvlManager Levels => Runtime.FindObjectOfType<LvlManager>(includeInactive: true)!;

    public List<DinoAi> Dinosaurs => Runtime.FindObjectsOfType<DinoAi>();

    public List<DeerAi> Deer => Runtime.FindObjectsOfType<DeerAi>();

    /// <summary>Dinosaurs and deer not in their death state.</summary>
    public int Living => Dinosaurs.Count(d => d.BulletHit < DinoAi.Dead) + Deer.Count(d => d.BulletHit < DeerAi.Dead);

    public int Coins => Prefs.GetInt("HightScore");

    /// <summary>Real seconds of frames, which run on while the hunt is paused.</summary>
    public void Seconds(double seconds)
    {
        var until = Runtime.Clock.RealtimeAsDouble + seconds;
        while (Runtime.Clock.RealtimeAsDouble < until - 1e-6)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Clones the map's animal of <paramref name="kind"/> at <paramref name="at"/> and lets it start.</summary>
    public GameObject Spawn(AnimalKind kind, Vector3 at)
    {
        var index = IndexOf(kind);
        var animal = Runtime.Instantiate(Levels.animals[index], at, Quaternion.Identity);
        Runtime.Step(Frame);
        return animal;
    }

    public static int IndexOf(AnimalKind kind)
    {
        var animals = GameContent.Shipped.Hunting.Animals;
        for (var i = 0; i < animals.Count; i++)
        {
            if (animals[i].Kind == kind)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    /// <summary>
    /// Puts the animal <paramref name="distance"/> metres from the hunter along X with its agent held
    /// (the brain still sets speed and destination), so its next frames measure exactly that.
    /// </summary>
    public void PlaceAt(GameObject animal, float distance)
    {
        var agent = animal.GetComponent<NavigationAgent>()!;
        agent.IsStopped = true;
        Runtime.Step(Frame);

        // Whole-metre places keep the distance exact in floats, bounds included.
        var hunter = Player.Transform.Position;
        Player.Transform.Position = new Vector3(MathF.Round(hunter.X), hunter.Y, MathF.Round(hunter.Z));
        animal.Transform.Position = Player.Transform.Position + new Vector3(distance, 0f, 0f);
    }

    public static int AnimState(GameObject animal) => animal.GetComponent<Animator>()!.GetInteger(DinoAi.AnimStateParameter);

    public static float Speed(GameObject animal) => animal.GetComponent<NavigationAgent>()!.Speed;

    public static EnemyDamage Damage(GameObject animal) => animal.GetComponent<EnemyDamage>()!;

    /// <summary>Clips played or started since the last call.</summary>
    public List<string> PlayedClips()
    {
        var clips = new List<string>();
        while (Runtime.Audio.TryDequeue(out var command))
        {
            if (command.Kind is Engine.Audio.AudioCommandKind.OneShot or Engine.Audio.AudioCommandKind.Play && !command.Source.Mute)
            {
                clips.Add(command.Clip ?? string.Empty);
            }
        }

        return clips;
    }

    public List<string> Lines(LogLevel level) => LogTexts(level);
}
