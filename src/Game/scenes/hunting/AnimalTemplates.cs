using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Engine.Physics;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// Animals ready to be cloned into a hunt: a root tagged "Enemy" that walks on the navigation
/// surface and thinks with <see cref="DinoAi"/> or <see cref="DeerAi"/>, carries the kit's damage
/// component (its full hit points from the content) and the health-bar reader, and a hit box tagged
/// "Flesh" that takes the kit's shots. Dinosaurs play a state machine on "AnimState" and "die";
/// deer play named clips.
/// </summary>
internal static class AnimalTemplates
{
    public static GameObject Build(AnimalStats stats)
    {
        var root = new GameObject(stats.Kind.ToString()) { Tag = HuntingKeys.EnemyTag };
        var shape = AnimalModels.Build(root, stats.Kind);
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 3f;
        agent.AngularSpeed = stats.Kind == AnimalKind.Tyrant ? 160f : 320f;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 0.5f;
        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        var damage = root.AddComponent<EnemyDamage>();
        damage.HitPoints = stats.HitPoints;
        damage.CrumblesOnDeath = false;
        damage.Height = shape.Height;
        root.AddComponent<lookAtdino>();
        var sounds = root.AddComponent<AnimalVoice>();
        sounds.Stride = MathF.Max(0.8f, shape.Length * 0.45f);
        sounds.CallClip = stats.Kind switch
        {
            AnimalKind.Tyrant => "roar",
            AnimalKind.Raptor => "screech",
            AnimalKind.Hornback => "bellow",
            _ => "bleat",
        };
        HitBox(root, shape);
        if (stats.IsDinosaur)
        {
            var animator = root.AddComponent<Animator>();
            animator.Controller = AnimalClips.DinosaurController(shape, stats.Kind);
            var brain = root.AddComponent<DinoAi>();
            brain.AttackDamage = stats.AttackDamage;
            brain.Attacksound = stats.Kind switch
            {
                AnimalKind.Tyrant => "roar",
                AnimalKind.Raptor => "screech",
                _ => "bellow",
            };
        }
        else
        {
            var clips = root.AddComponent<LegacyAnimation>();
            foreach (var clip in AnimalClips.DeerClips(shape))
            {
                clips.AddClip(clip);
            }

            clips.DefaultClip = "idle";
            root.AddComponent<DeerAi>();
        }

        return root;
    }

    /// <summary>A tusked boar that roams the trails and leaves a corpse; it is not counted as game.</summary>
    public static GameObject Walker(GameObject root, GameObject corpse)
    {
        var shape = AnimalModels.Boar(root);
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 2.2f;
        root.AddComponent<AudioSource>();
        var clips = root.AddComponent<LegacyAnimation>();
        clips.AddClip(AnimalClips.Gait("walk", shape, 0.7f, 26f));
        HitBox(root, shape);
        var walker = root.AddComponent<AiCharacterMoveAround>();
        walker.Dummy = corpse;
        walker.Range = 3f;
        return root;
    }

    /// <summary>The boar fallen on its side, with a blood pool that soaks away.</summary>
    public static GameObject Corpse()
    {
        var root = new GameObject("Boar Corpse");
        AnimalModels.Boar(root);
        var model = root.Transform.Find("Model")!;
        model.LocalEulerAngles = new Vector3(0f, 0f, 80f);
        model.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var pool = root.CreateChild("Blood Pool");
        pool.Transform.LocalPosition = new Vector3(0.3f, 0.03f, 0f);
        pool.Transform.LocalScale = new Vector3(1.4f, 1f, 1.1f);
        var renderer = pool.AddComponent<Engine.Rendering.MeshRenderer>();
        renderer.Shape = Engine.Rendering.MeshShape.Plane;
        renderer.Material = new Engine.Rendering.Material { Name = "blood", Color = Color.FromHex("#6E1A14", 0.85f) };
        pool.AddComponent<destrydino>();
        return root;
    }

    private static void HitBox(GameObject root, AnimalShape shape)
    {
        var box = root.CreateChild("Hitbox");
        box.Tag = HuntingKeys.FleshTag;
        box.Layer = FpsLayers.Enemy;
        var collider = box.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, shape.Height * 0.5f, 0f);
        collider.Size = new Vector3(shape.Width, shape.Height, shape.Length * 0.8f);
        box.AddComponent<AnimalHit>();
    }
}
