/*
 * Builds guns from definitions and checks the finished objects without loading a world or running
 * a frame. Most tests walk the mesh renderers under the weapon's model and judge them by part
 * name, shape, material or transform, so part names such as Scope, Palm and Cylinder are part of
 * what is checked. The rest compare the muzzle's place with the geometry, or check that the
 * definition's stats and flags reach the weapon.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class WeaponFactoryTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added weapon class runs through the tests that use
    /// this list without an edit here.
    /// </summary>
    public static TheoryData<WeaponClass> Classes => new(Enum.GetValues<WeaponClass>());

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_gun_comes_put_away_with_its_model_muzzle_flash_tracer_and_numbers(WeaponClass weaponClass)
    {
        var definition = Armoury.Gun(weaponClass, 40f, 60f, 20f, 80f, "Test gun");
        var weapon = WeaponFactory.Build(definition);

        Assert.False(weapon.GameObject.ActiveSelf);
        Assert.False(weapon.Owned);
        Assert.Equal("Test gun", weapon.DisplayName);
        // The weapon must carry the same numbers as a direct conversion of the definition's stats,
        // and it starts with a full magazine.
        Assert.Equal(WeaponTuning.From(definition.Stats, weaponClass), weapon.Tuning);
        Assert.Equal(weapon.Tuning.MagazineSize, weapon.AmmoInMagazine);
        Assert.True(weapon.Muzzle!.LocalPosition.Z > 0.2f, "the muzzle sits at the front of the gun");
        Assert.False(weapon.MuzzleLight!.Enabled);
        Assert.False(weapon.MuzzleFlash!.Visible);
        Assert.False(weapon.Tracer!.Visible);
        // A new gun is inactive, so a search that left out inactive objects could miss its parts.
        var parts = weapon.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(parts.Length >= 4);
        Assert.Contains(parts, part => part.Material.Color == definition.Accent);
    }

    [Fact]
    public void Guns_of_different_classes_have_different_silhouettes()
    {
        // A silhouette here is the ordered list of part names joined by commas. Two classes that
        // differ only in size or colour would count as the same and fail the test.
        var shapes = Enum.GetValues<WeaponClass>()
            .Select(c => string.Join(",", WeaponFactory.Build(Armoury.Gun(c)).Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(p => p.GameObject.Name)))
            .ToList();

        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void A_gun_found_only_in_battle_glows()
    {
        var plain = WeaponFactory.Build(Armoury.Gun(WeaponClass.Pistol));
        var special = WeaponFactory.Build(Armoury.Gun(WeaponClass.Pistol) with { PickupOnly = true });

        // One part with an emission other than black is enough to make the gun count as glowing.
        static bool Glows(Weapon w) => w.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(p => p.Material.Emission != Color.Black);

        Assert.False(Glows(plain));
        Assert.True(Glows(special));
    }

    [Fact]
    public void Stats_outside_the_shop_bars_are_refused()
    {
        // Only the third stat leaves its range, at 120, and the exception must name it as Power;
        // the other three stay at 50.
        var definition = Armoury.Gun(WeaponClass.Rifle) with { Stats = new WeaponStats(50f, 50f, 120f, 50f) };

        Assert.Equal("Power", Assert.Throws<ArgumentOutOfRangeException>(() => WeaponFactory.Build(definition)).ParamName);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_block_of_a_gun_has_bevelled_edges_but_strings_and_feathers(WeaponClass weaponClass)
    {
        var parts = WeaponFactory.Build(Armoury.Gun(weaponClass)).Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.Contains(parts, part => part.Shape == MeshShape.BevelledBox);
        // A plain box is allowed only for very thin parts, where a bevel would not fit the size.
        foreach (var part in parts.Where(p => p.Shape == MeshShape.Box))
        {
            var size = part.Transform.LocalScale;
            // Looks at the thinnest side: a scale of (0.002, 0.3, 0.002) passes, while (0.03,
            // 0.03, 0.2) fails.
            Assert.True(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) <= 0.005f, $"{part.GameObject.Name} is a sharp box");
        }
    }

    [Theory]
    [InlineData(WeaponClass.Pistol, false, 1)]
    [InlineData(WeaponClass.Bow, false, 1)]
    [InlineData(WeaponClass.Rifle, false, 2)]
    [InlineData(WeaponClass.Shotgun, false, 2)]
    [InlineData(WeaponClass.Heavy, false, 2)]
    [InlineData(WeaponClass.Rail, false, 2)]
    [InlineData(WeaponClass.Heavy, true, 2)]
    public void The_gloved_hands_hang_under_their_own_child_two_on_a_long_gun(WeaponClass weaponClass, bool flame, int hands)
    {
        var model = WeaponFactory.Build(Armoury.Gun(weaponClass) with { Flame = flame }).Model!;
        // Renderers under the hands child are split from the rest of the model, so the glove and
        // sleeve materials can be shown to occur nowhere else.
        var held = model.Find(WeaponFactory.HandsName)!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var gun = model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Except(held);

        // Each hand has one palm part, so counting palms counts hands whatever number of fingers
        // or sleeves they have.
        Assert.Equal(hands, held.Count(p => p.GameObject.Name is "Palm" or "Support Palm"));
        Assert.DoesNotContain(gun, p => p.Material.Name is "glove" or "sleeve");
    }

    /// <summary>
    /// The cases sit on both sides of two changes: going from a range of 45 to 70 swaps the rear
    /// sight for a scope, and going from a power of 58 to 88 swaps the stock for a wire one.
    /// </summary>
    [Theory]
    [InlineData(45f, 58f, "Rear Sight", "Stock")]
    [InlineData(70f, 62f, "Scope", "Stock")]
    [InlineData(45f, 88f, "Rear Sight", "Wire Stock")]
    public void A_rifle_s_shape_follows_its_bars_a_scope_for_reach_a_wire_stock_for_a_quick_one(float range, float power, string sight, string stock)
    {
        var weapon = WeaponFactory.Build(Armoury.Gun(WeaponClass.Rifle, range: range, power: power));
        var names = weapon.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(p => p.GameObject.Name).ToHashSet();
        // The primitive cylinder is two units tall.
        var barrel = weapon.Model.Find("Barrel")!.LocalScale.Y * 2f;

        Assert.Contains(sight, names);
        Assert.Contains(stock, names);
        // The two sights exclude each other, so the one not expected must be absent.
        Assert.DoesNotContain(sight == "Scope" ? "Rear Sight" : "Scope", names);
        // The barrel grows in a straight line with the range bar: 45 gives 0.16 + 0.099 = 0.259,
        // and 70 gives 0.314.
        Assert.Equal(0.16f + (0.0022f * range), barrel, 4);
        // The barrel's front end is its centre plus half its length, and the muzzle may lie from 0
        // to 0.02 ahead of it.
        Assert.InRange(weapon.Muzzle!.LocalPosition.Z - (weapon.Model.Find("Barrel")!.LocalPosition.Z + (barrel / 2f)), 0f, 0.02f);
    }

    [Theory]
    [InlineData(WeaponClass.Pistol, false, false)]
    [InlineData(WeaponClass.Pistol, false, true)]
    [InlineData(WeaponClass.Rifle, false, false)]
    [InlineData(WeaponClass.Shotgun, false, false)]
    [InlineData(WeaponClass.Heavy, false, false)]
    [InlineData(WeaponClass.Heavy, true, false)]
    [InlineData(WeaponClass.Rail, false, false)]
    [InlineData(WeaponClass.Bow, false, false)]
    public void The_muzzle_flashes_at_the_front_end_of_the_gun(WeaponClass weaponClass, bool flame, bool revolver)
    {
        var weapon = WeaponFactory.Build(Armoury.Gun(weaponClass) with { Flame = flame, Revolver = revolver });
        var model = weapon.Model!;

        // The gun's own parts hang straight under the model; the hands and the muzzle's effects do not count.
        var front = float.MinValue;
        foreach (var child in model.Children)
        {
            if (child.GameObject.GetComponent<MeshRenderer>() is not { } part)
            {
                continue;
            }

            // Half the size of the unscaled primitive: cylinders and capsules are two units tall
            // and one wide, the other shapes one unit on each side.
            var half = part.Shape is MeshShape.Cylinder or MeshShape.Capsule ? new System.Numerics.Vector3(0.5f, 1f, 0.5f) : new System.Numerics.Vector3(0.5f);
            // The three low bits of the counter choose the sign on X, Y and Z, so eight rounds
            // visit all corners. Corner 5, binary 101, is +X, -Y, +Z.
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new System.Numerics.Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                // The local matrix brings the corner into the model's space with the part's scale
                // and rotation applied. Trying all corners matters because a rotated part can have
                // any of them foremost.
                front = MathF.Max(front, System.Numerics.Vector3.Transform(local, child.LocalMatrix).Z);
            }
        }

        // The muzzle may sit at most 0.01 behind the foremost corner and 0.03 ahead of it.
        Assert.InRange(weapon.Muzzle!.LocalPosition.Z - front, -0.01f, 0.03f);
    }

    [Fact]
    public void A_revolver_has_a_model_of_its_own_and_throws_no_shells()
    {
        var pistol = WeaponFactory.Build(Armoury.Gun(WeaponClass.Pistol));
        var revolver = WeaponFactory.Build(Armoury.Gun(WeaponClass.Pistol) with { Revolver = true });

        Assert.Contains(revolver.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), p => p.GameObject.Name == "Cylinder");
        Assert.DoesNotContain(pistol.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), p => p.GameObject.Name == "Cylinder");
        // The ordinary pistol is checked too, so the missing ejector is shown to come from the
        // Revolver flag and not from the class.
        Assert.NotNull(pistol.Ejector);
        Assert.Null(revolver.Ejector);
    }

    [Fact]
    public void A_flame_gun_has_a_model_of_its_own()
    {
        static string Silhouette(WeaponDefinition definition) =>
            string.Join(",", WeaponFactory.Build(definition).Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(p => p.GameObject.Name));

        var heavy = Armoury.Gun(WeaponClass.Heavy);

        // Both definitions share class and stats, so a difference in part names can only come from
        // the Flame flag.
        Assert.NotEqual(Silhouette(heavy), Silhouette(heavy with { Flame = true }));
    }
}
