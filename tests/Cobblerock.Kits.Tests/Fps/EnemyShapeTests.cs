/*
 * Measures enemy models from their mesh renderers and fires rays at spawned creatures to compare
 * what is seen with what can be hit. Model joins the bounds of all active parts under Body, and
 * Proportions turns them into width and depth per unit of height. The size tests work on bare
 * templates, while the shot tests instantiate the creature in a KitWorld of their own, because
 * rays need a running physics world.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

/// <summary>Each kind's model is a shape of its own, made to its height, and every bulky part of it can be shot.</summary>
public sealed class EnemyShapeTests
{
    public static TheoryData<EnemyKind> Kinds => new(Enum.GetValues<EnemyKind>());

    [Fact]
    public void Every_kind_has_proportions_of_its_own()
    {
        var kinds = Enum.GetValues<EnemyKind>();
        var shapes = kinds.Select(kind => Proportions(Model(EnemyTemplates.Build(TestCreatures.Profile(kind))))).ToArray();

        for (var i = 0; i < kinds.Length; i++)
        {
            for (var j = i + 1; j < kinds.Length; j++)
            {
                // Width and depth against height: two kinds closer than this read as one shape in silhouette.
                var apart = MathF.Max(MathF.Abs(shapes[i].X - shapes[j].X), MathF.Abs(shapes[i].Y - shapes[j].Y));
                // One differing ratio is enough: (0.80, 0.50) and (0.85, 0.70) are 0.05 and 0.20
                // apart, and the larger, 0.20, passes.
                Assert.True(apart > 0.12f, $"{kinds[i]} ({shapes[i]}) and {kinds[j]} ({shapes[j]}) have the same proportions");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_model_stands_on_the_ground_and_is_as_tall_as_its_kind(EnemyKind kind)
    {
        var profile = TestCreatures.Profile(kind);
        var bounds = Model(EnemyTemplates.Build(profile));

        // The lowest point may sink 5 cm into the ground whatever the size, but may hang above it
        // by a share of the height: up to 0.1 m for a creature 2 m tall.
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f * profile.Height);
        // Measured from the ground and not from the lowest part. A 2 m kind may reach from 1.8 to
        // 2.1 m.
        Assert.True(bounds.Max.Y >= 0.9f * profile.Height && bounds.Max.Y <= 1.05f * profile.Height, $"the {kind}'s model is {bounds.Max.Y} m tall, the kind {profile.Height} m");
    }

    [Fact]
    public void A_boss_is_three_to_four_common_creatures_tall_and_towers_over_them()
    {
        var common = new[] { EnemyKind.Cobbler, EnemyKind.Slabber, EnemyKind.Pebblespitter, EnemyKind.Mossback }.Average(kind => TestCreatures.Profile(kind).Height);
        foreach (var boss in new[] { EnemyKind.QuarryKing, EnemyKind.BasaltTitan })
        {
            var profile = TestCreatures.Profile(boss);
            // Divided by the mean height of the four common kinds, so changing any one of them
            // shifts the limit for both bosses.
            Assert.InRange(profile.Height / common, 3f, 4f);
            // Extents are half sizes, hence the doubling; the boss must be wider than two and a
            // half Slabber capsules side by side.
            Assert.True(Model(EnemyTemplates.Build(profile)).Extents.X * 2f > 2.5f * TestCreatures.Profile(EnemyKind.Slabber).Radius * 2f, $"{boss} is broad");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_at_any_bulky_part_hits_the_creature_and_a_shot_past_its_side_misses(EnemyKind kind)
    {
        using var world = new KitWorld();
        GameObject? creature = null;
        world.Load(scene => creature = scene.Runtime.Instantiate(EnemyTemplates.Build(TestCreatures.Profile(kind)), Vector3.Zero, Quaternion.Identity));
        // Risen out of the ground; with no player about it stands where it came up.
        world.Advance(2);
        var damage = creature!.GetComponent<EnemyDamage>()!;
        var radius = creature.GetComponent<CapsuleCollider>()!.Radius;
        var physics = world.Runtime.Physics;
        var tested = 0;
        foreach (var part in creature.Transform.Find("Body")!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Spikes, horns and crown points are thin tips, and feet and eyes small; what a player
            // aims at is the bulk.
            var centre = part.Transform.Position;
            var size = part.Transform.LossyScale;
            // Judged by the longest side against the creature's height: on a creature 6 m tall,
            // parts under 0.9 m are passed over.
            var small = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 0.15f * damage.Height;
            // Parts centred within nine tenths of the radius stand over the main capsule. Leaving
            // them out keeps the test on the parts that need a hit box of their own.
            if (part.Shape == MeshShape.Cone || small || new Vector2(centre.X, centre.Z).Length() <= radius * 0.9f)
            {
                continue;
            }

            tested++;
            // Starts at z = 40 and runs 80 m to z = -40, so it passes right through a creature
            // standing at the origin, level with the part's centre.
            Assert.True(physics.Raycast(new Vector3(centre.X, centre.Y, 40f), -Vector3.UnitZ, out var hit, 80f, FpsLayers.Shots), $"a shot at {part.GameObject.Name} hit nothing");
            // The limb's collider is resolved through its parents to the creature's one
            // EnemyDamage, so a hit on any part counts against the same hit points.
            Assert.Same(damage, hit.Collider.GetComponentInParent<IDamageable>());
        }

        // Half a metre past the widest visible part; a hit here would mean that a collider sticks
        // out beyond the model.
        var side = Model(creature).Max.X + 0.5f;
        Assert.False(physics.Raycast(new Vector3(side, 0.5f * damage.Height, 40f), -Vector3.UnitZ, out _, 80f, FpsLayers.Shots), $"a shot {side} m to the side of the {kind} hit it");
        if (kind is EnemyKind.Slabber or EnemyKind.QuarryKing or EnemyKind.BasaltTitan)
        {
            // Guards against a loop that skipped every part and so proved nothing.
            Assert.True(tested > 0, "the wide kinds have parts past their capsule");
        }
    }

    [Fact]
    public void A_dead_creature_s_limbs_stop_taking_shots()
    {
        using var world = new KitWorld();
        GameObject? creature = null;
        world.Load(scene => creature = scene.Runtime.Instantiate(EnemyTemplates.Build(TestCreatures.Profile(EnemyKind.QuarryKing)), Vector3.Zero, Quaternion.Identity));
        world.Advance(0.1);
        var damage = creature!.GetComponent<EnemyDamage>()!;
        // Assert.All passes on an empty list, so the check at the end means something only if
        // there are limbs.
        Assert.NotEmpty(damage.HitBoxes);

        damage.Die();
        world.Advance(0.1);

        Assert.All(damage.HitBoxes, limb => Assert.False(limb.Enabled));
    }

    /// <summary>Where the model's parts reach, in the creature's space (every part is a unit primitive scaled to size).</summary>
    private static Bounds Model(GameObject creature)
    {
        // The limits start inside out, so the first part replaces both. A body without active
        // renderers would leave them that way.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in creature.Transform.Find("Body")!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Transforms the unit cube by the part's matrix, which carries its rotation and scale;
            // for a rounded or pointed part this gives the box around it.
            var bounds = Bounds.OfBox(part.Transform.LocalToWorld, Vector3.Zero, Vector3.One);
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Both values are half sizes, so the halves cancel and the ratio is that of the full sizes.
    /// The model must have some height.
    /// </summary>
    private static Vector2 Proportions(Bounds model) => new(model.Extents.X / model.Extents.Y, model.Extents.Z / model.Extents.Y);
}
