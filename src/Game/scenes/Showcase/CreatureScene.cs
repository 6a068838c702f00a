/*
 * Assembles the creature scene: sky and plain, then the animated dinosaur, the camera trailing it,
 * and the on-screen legend with a live state line. Order matters in Build, because later steps use
 * what earlier ones made: the camera aims at the creature's Focus child, and the readout and key
 * handler both hold its Animator. The plain is scattered from a fixed random sequence, leaving a
 * lane open where the creature starts. StateTexts lists the words of the state line in advance so
 * they can be registered with the runtime's display texts.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Utilities;
using static Cobblerock.Game.Scenes.Showcase.ShowcaseParts;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>
/// An armoured dinosaur (a Euoplocephalus) on an open plain, driven by <see cref="Move"/> and
/// <see cref="Actions"/> through its state machine and trailed by a <see cref="FollowCamera"/>.
/// The movement axes come from the arrow keys only here, so A, H and D act without turning it.
/// </summary>
public static class CreatureScene
{
    public const string CreatureName = "Euoplocephalus";

    /// <summary>The camera starts straight behind the creature and above it, looking at its back.</summary>
    public static readonly Vector3 CameraStart = new(0f, 4.4f, -9.5f);

    /// <summary>The point on the creature the camera trails and looks at.</summary>
    public static readonly Vector3 FocusPoint = new(0f, 0.9f, -0.5f);

    /// <summary>
    /// Also the creature's starting speed, since Build assigns it to both speed and walkSpeed.
    /// </summary>
    public const float WalkSpeed = 3f;
    public const float RunSpeed = 7f;
    public const float CameraDamping = 2.5f;

    public static readonly (string Key, string Does)[] Keys =
    {
        ("Up / Down", "walk forward and back"),
        ("Left / Right", "turn"),
        ("Left Shift", "run while walking"),
        ("A / H / D", "attack, hurt, die"),
        ("Escape", "get up; when standing: menu"),
        ("Tab", "the Courtyard scene"),
    };

    /// <summary>
    /// Fills a scene passed in by the caller; a null scene is refused before anything is created.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.RenderSettings;
        settings.AmbientColor = new Color(0.44f, 0.4f, 0.38f);
        settings.SkyTop = Color.FromHex("#4A6FA0");
        settings.SkyHorizon = Color.FromHex("#E8C9A0");
        settings.FogColor = Color.FromHex("#CDB89A");
        settings.FogStart = 40f;
        settings.FogEnd = 140f;
        Sun(scene, new Vector3(40f, -50f, 0f), Color.FromHex("#FFE7C0"), 1.15f);
        Plain(scene.Create("Plain"));

        var creature = scene.Create(CreatureName);
        creature.Tag = "Player";
        EuoplocephalusModel.Build(creature);
        // An empty child gives the camera a target that moves and turns with the creature, yet can
        // be placed apart from the creature's own origin at ground level.
        var focus = creature.CreateChild("Focus");
        focus.Transform.LocalPosition = FocusPoint;
        var capsule = creature.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        // With a height of exactly twice the radius the capsule has no straight middle and is in
        // effect a ball, reaching from the ground to 2.
        capsule.Radius = 1f;
        capsule.Height = 2f;
        var animator = creature.AddComponent<Animator>();
        animator.Controller = EuoplocephalusAnimation.Controller();
        var move = creature.AddComponent<Move>();
        move.speed = WalkSpeed;
        move.walkSpeed = WalkSpeed;
        move.runSpeed = RunSpeed;
        creature.AddComponent<Actions>();
        creature.AddComponent<Linker>().Euoplocephalus = move;

        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = CameraStart;
        // The position must be set first, because the direction is worked out from it. From 4.4 up
        // and 9.5 behind, the focus is 3.5 lower and 9 ahead, a downward look of about 21 degrees.
        camera.Transform.LookAt(focus.Transform.Position);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var follow = camera.AddComponent<FollowCamera>();
        follow.target = focus;
        follow.damping = CameraDamping;

        scene.Create("Arrow Keys Only").AddComponent<ArrowKeyAxes>();
        var legend = Legend(scene, "Creature", "An armoured dinosaur and the camera that follows it", Keys);
        var line = OverlayLabel(legend, "State", "State: idle   IsIdle", 34f, BottomRight, new Vector2(-48f, -48f), new Vector2(1000f, 56f), AmberLight);
        line.Alignment = TextAlignment.Right;
        // With its pivot in the same corner as its anchor, the 1000 wide box grows left and up
        // from a point 48 in from the screen's corner, and so stays on screen.
        line.GameObject.GetComponent<RectTransform>()!.Pivot = BottomRight;
        var readout = legend.AddComponent<CreatureReadout>();
        readout.creature = animator;
        readout.line = line;
        // The state line is composed while the scene runs, so its words are registered here
        // beforehand; this needs the controller that was assigned to the animator above.
        scene.Runtime.DisplayTexts.AddRange(StateTexts(animator.Controller));

        var keys = scene.Create("Showcase Keys").AddComponent<ShowcaseKeys>();
        keys.tabScene = ShowcaseScenes.CourtyardName;
        keys.menuScene = ShowcaseScenes.MenuName;
        keys.creature = animator;
    }

    /// <summary>Every line the readout can show is made of these words.</summary>
    private static IEnumerable<string> StateTexts(AnimatorController controller)
    {
        // The mask has one bit set per flag: three flags would give (1 << 3) - 1 = 7, binary 111.
        // The line thus contains all flag names at once, and the state names follow separately, so
        // not every combination has to be listed.
        yield return CreatureReadout.Compose(string.Empty, (1 << CreatureReadout.Flags.Length) - 1);
        foreach (var state in controller.States)
        {
            yield return state.Name;
        }
    }

    /// <summary>Open dry ground with boulders, ferns and a few trees as landmarks to see the creature move against.</summary>
    private static void Plain(GameObject plain)
    {
        var ground = new Material { Name = "plain", Color = Color.FromHex("#8C8A55"), Texture = TextureKind.Grass, Tiling = 30f };
        var dirt = new Material { Name = "trail", Color = Color.FromHex("#9A8460"), Texture = TextureKind.Sand, Tiling = 6f };
        var rock = new Material { Name = "boulder", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone };
        var fern = new Material { Name = "fern", Color = Color.FromHex("#4E7B3A"), Texture = TextureKind.Leaves };
        var bark = new Material { Name = "bark", Color = Color.FromHex("#5A4632"), Texture = TextureKind.Bark };
        var crown = new Material { Name = "conifer", Color = Color.FromHex("#2F5A2E"), Texture = TextureKind.Leaves };
        Part(plain, "Ground", MeshShape.Box, ground, new Vector3(0f, -0.25f, 0f), new Vector3(160f, 0.5f, 160f));
        // The trail runs from z -8 to 32 and is 4 wide, inside the lane that the scatter below
        // keeps free.
        Part(plain, "Trail", MeshShape.Box, dirt, new Vector3(0f, 0.01f, 12f), new Vector3(4f, 0.03f, 40f));

        // A fixed scatter of its own, so the plain looks the same whatever the seed.
        var random = new GameRandom(20);
        for (var i = 0; i < 28; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // A random direction and a distance from 8 to 48 keep the scatter away from the
            // creature's start and well within the ground, which reaches 80 from the middle.
            var distance = 8f + (random.NextSingle() * 40f);
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Keeps the view ahead of the camera and the trail open: a spot at x 2, z 20 is
            // dropped, while x 2, z -20 stays. Dropped spots are not replaced, so fewer than 28
            // items may appear and their numbers may have gaps.
            if (MathF.Abs(at.X) < 3f && at.Z > -10f)
            {
                continue;
            }

            switch (i % 3)
            {
                case 0:
                    // Only boulders draw a third random number. Adding or removing a draw anywhere
                    // in this loop shifts the numbers that follow and so rearranges the rest of
                    // the plain.
                    var size = 0.8f + (random.NextSingle() * 2f);
                    // Boulders are flattened by fixed ratios: a size of 2 gives 2 wide, 1.4 high
                    // and 1.8 deep.
                    Part(plain, $"Boulder {i}", MeshShape.Sphere, rock, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.7f, size * 0.9f), 0.2f, i);
                    break;
                case 1:
                    Part(plain, $"Fern {i}", MeshShape.Cone, fern, at + new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.4f), 0.25f, i);
                    break;
                default:
                    var tree = plain.CreateChild($"Tree {i}");
                    // The tree object takes the scattered position, so trunk and crown can use the
                    // same local offsets wherever it stands.
                    tree.Transform.LocalPosition = at;
                    Part(tree, "Trunk", MeshShape.Cylinder, bark, new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 1.5f, 0.5f), 0.08f, i);
                    Part(tree, "Crown", MeshShape.Cone, crown, new Vector3(0f, 4.5f, 0f), new Vector3(3f, 4.5f, 3f), 0.12f, i);
                    break;
            }
        }
    }
}
