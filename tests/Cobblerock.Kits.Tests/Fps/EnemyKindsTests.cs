/*
 * Checks what EnemyTemplates.Build makes of a creature profile: the components and their numbers,
 * the eye colours, and the refusal of impossible values. Templates are inspected as built, without
 * a world or a spawned copy, so nothing here depends on time or physics. The theories over Kinds
 * run for every value of the enum.
 */
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class EnemyKindsTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added kind is tested at once and needs a profile in
    /// TestCreatures.
    /// </summary>
    public static TheoryData<EnemyKind> Kinds => new(Enum.GetValues<EnemyKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_template_is_a_tagged_creature_with_a_collider_health_attacks_a_brain_and_a_body(EnemyKind kind)
    {
        var profile = TestCreatures.Profile(kind);
        var template = EnemyTemplates.Build(TestCreatures.Profile(kind));

        // A template belongs to no scene until it is instantiated.
        Assert.Null(template.Scene);
        Assert.Equal(EnemyTemplates.EnemyTag, template.Tag);
        Assert.Equal(FpsLayers.Enemy, template.Layer);
        var collider = template.GetComponent<CapsuleCollider>()!;
        Assert.Equal(profile.Radius, collider.Radius);
        // A capsule cannot be shorter than its two round ends together: a height of 1 with a
        // radius of 0.6 gives a collider 1.2 tall.
        Assert.Equal(MathF.Max(profile.Height, 2f * profile.Radius), collider.Height, 3);
        var damage = template.GetComponent<EnemyDamage>()!;
        Assert.Equal(profile.HitPoints, damage.HitPoints);
        Assert.Equal(profile.IsBoss, damage.IsBoss);
        Assert.Equal(profile.SecondAttack is null ? 1 : 2, template.GetComponents<EnemyAttack>().Length);
        Assert.Equal(profile.Speed, template.GetComponent<EnemyBrain>()!.MoveSpeed);
        // Inactive parts are counted too, so a body with hidden pieces still passes.
        Assert.True(template.Transform.Find("Body")!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length >= 8);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Eyes_glow_amber_on_common_kinds_and_red_on_bosses(EnemyKind kind)
    {
        var template = EnemyTemplates.Build(TestCreatures.Profile(kind));
        var eye = template.Transform.Find("Body/EyeLeft")!.GameObject.GetComponent<MeshRenderer>()!;

        // Both colours need strong red; green alone tells them apart, above 0.5 for amber and
        // below it for red.
        Assert.True(eye.Material.Emission.R > 0.9f);
        if (TestCreatures.Profile(kind).IsBoss)
        {
            Assert.True(eye.Material.Emission.G < 0.5f, "a boss's eyes glow red");
        }
        else
        {
            Assert.True(eye.Material.Emission.G > 0.5f, "a common creature's eyes glow amber");
        }
    }

    /// <summary>
    /// Each row spoils just one number and keeps the others valid, so a failure points to the check
    /// that is missing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100f, 0f)]
    [InlineData(1f, 0f, 100f, 0f)]
    [InlineData(1f, 1f, -5f, 0f)]
    [InlineData(1f, 1f, 100f, 0.95f)]
    public void A_profile_with_impossible_numbers_is_refused(float height, float radius, float hitPoints, float armor)
    {
        var profile = TestCreatures.Profile(EnemyKind.Cobbler) with { Height = height, Radius = radius, HitPoints = hitPoints, Armor = armor };

        var error = Assert.Throws<ArgumentException>(() => EnemyTemplates.Build(profile));
        // The message has to name the creature, so that whoever edits a set of profiles can find
        // the bad one.
        Assert.Contains("Cobbler", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_changed_profile_makes_a_creature_with_its_numbers()
    {
        // The with expression copies the profile, so the numbers change for this test only.
        var tough = TestCreatures.Profile(EnemyKind.Slabber) with { HitPoints = 999f, Speed = 5f };
        var template = EnemyTemplates.Build(tough);

        Assert.Equal(999f, template.GetComponent<EnemyDamage>()!.HitPoints);
        Assert.Equal(5f, template.GetComponent<EnemyBrain>()!.MoveSpeed);
    }
}
