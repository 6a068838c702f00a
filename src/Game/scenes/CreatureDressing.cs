/*
 * Turns the kit's plain enemy template into the one the battle spawns, by hanging child objects
 * and components on it that are sized and coloured from the kind's profile. Build starts with the
 * kit's own template and passes that same object through each step, so the steps change it in
 * place and return nothing. The kit's step has to come first, because later ones look up the
 * EnemyDamage and EnemyAttack components on its root. The result is still a template:
 * CreatureCheats, for one, instantiates it at a position and facing.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The kit's creatures as the battle fields them: with a health bar over the head, a navigation
/// marker over that until they die, for throwers a glow in the maw as they wind up, and for bosses an
/// entrance.
/// </summary>
internal static class CreatureDressing
{
    /// <summary>
    /// The view goes only to the health bar's line component, so a template is tied to the view it
    /// was built with.
    /// </summary>
    public static GameObject Build(EnemyKindProfile profile, Transform view)
    {
        var template = EnemyTemplates.Build(profile);
        AddHealthBar(template, profile, view);
        AddMarker(template, profile);
        // One lobbing attack of the two is enough. With no second attack the right-hand comparison
        // is null against Lob, which is false.
        if (profile.Attack.Kind == EnemyAttackKind.Lob || profile.SecondAttack?.Kind == EnemyAttackKind.Lob)
        {
            AddChargeGlow(template, profile);
        }

        if (profile.IsBoss)
        {
            AddEntrance(template, profile);
        }

        return template;
    }

    /// <summary>A boss bursts out of a ring of dust and a fountain of embers, with a rumble.</summary>
    private static void AddEntrance(GameObject template, EnemyKindProfile profile)
    {
        var dust = template.CreateChild("Entrance Dust");
        dust.Layer = FpsLayers.Effect;
        dust.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        // The cap equals the burst and the rate is zero, so the dust is one single puff; raise cap
        // and burst together.
        emitter.MaxParticles = 90;
        emitter.Burst = 90;
        emitter.Rate = 0f;
        emitter.Lifetime = 2.2f;
        // Speed and sizes scale with the body: a radius of 2 gives speed 7, start size 1.8 and end
        // size 4.4.
        emitter.Speed = profile.Radius * 3.5f;
        emitter.Spread = 1f;
        emitter.Gravity = 1.5f;
        emitter.StartSize = profile.Radius * 0.9f;
        emitter.EndSize = profile.Radius * 2.2f;
        emitter.StartColor = Color.FromHex("#B9A48A", 0.85f);
        emitter.EndColor = Color.FromHex("#8E8B84", 0f);
        emitter.Additive = false;
        var embers = EntranceEmbers(template, profile);
        var rumble = template.AddComponent<AudioSource>();
        rumble.Clip = "boss_rumble";
        rumble.SpatialBlend = 0.5f;
        var entrance = template.AddComponent<BossEntrance>();
        entrance.Dust = emitter;
        entrance.Embers = embers;
        entrance.Rumble = rumble;
    }

    /// <summary>Embers of the boss's glow thrown high, so the arrival shows over cover.</summary>
    private static ParticleEmitter EntranceEmbers(GameObject template, EnemyKindProfile profile)
    {
        var fountain = template.CreateChild("Entrance Embers");
        fountain.Layer = FpsLayers.Effect;
        fountain.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var embers = fountain.AddComponent<ParticleEmitter>();
        embers.PlayOnAwake = false;
        embers.MaxParticles = 70;
        embers.Burst = 70;
        embers.Rate = 0f;
        embers.Lifetime = 2.4f;
        // Must be set before Speed, which reads it back. For a boss 3 high, Speed is the root of 2
        // × 6 × 2 × 3 = 72, about 8.5, which peaks at 6.
        embers.Gravity = 6f;
        // Up to twice the boss's height (v² = 2 g h), over the walls and the temple between the gate and the player.
        embers.Speed = MathF.Sqrt(2f * embers.Gravity * 2f * profile.Height);
        embers.Spread = 0.3f;
        embers.StartSize = profile.Radius * 0.6f;
        embers.EndSize = profile.Radius * 0.15f;
        embers.StartColor = Color.FromHex("#FF8A3D");
        embers.EndColor = Color.FromHex("#C8452F", 0f);
        embers.Additive = true;
        return embers;
    }

    /// <summary>
    /// The slider links two components: UpdateHealthBarEnemy holds it beside the creature's
    /// EnemyDamage, and EnemyHealthBarLine takes it as the source for its two lines.
    /// </summary>
    private static void AddHealthBar(GameObject template, EnemyKindProfile profile, Transform view)
    {
        var bar = template.CreateChild("Health Bar");
        bar.Layer = FpsLayers.Effect;
        // Tied to the offsets in AddMarker: at height 2 an ordinary bar sits at 2.4 and its marker
        // at 2.75. Move both together or they overlap.
        bar.Transform.LocalPosition = new Vector3(0f, profile.Height + (profile.IsBoss ? 0.8f : 0.4f), 0f);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Value = 1f;
        var back = bar.AddComponent<LineRenderer>();
        back.Color = Color.FromHex("#141414", 0.8f);
        back.Width = profile.IsBoss ? 0.3f : 0.14f;
        var fill = bar.AddComponent<LineRenderer>();
        fill.Color = profile.IsBoss ? Color.FromHex("#C8452F") : Color.FromHex("#E89B3C");
        // Thinner than the backing, 0.21 against 0.3 for a boss, so a dark rim stays visible
        // around the fill.
        fill.Width = back.Width * 0.7f;
        var health = bar.AddComponent<UpdateHealthBarEnemy>();
        health.healthBar = slider;
        health.HealthScript = template.GetComponent<EnemyDamage>();
        var line = bar.AddComponent<EnemyHealthBarLine>();
        line.Source = slider;
        line.Back = back;
        line.Fill = fill;
        line.Width = profile.IsBoss ? 3f : 1.1f;
        line.View = view;
    }

    /// <summary>Bosses get the big red marker; every marker points just over the health bar.</summary>
    private static void AddMarker(GameObject template, EnemyKindProfile profile)
    {
        var element = template.AddComponent<HudNavigationElement>();
        element.MarkerHeight = profile.Height + (profile.IsBoss ? 1.3f : 0.75f);
        element.Style = profile.IsBoss ? MarkerStyle.Boss : MarkerStyle.Common;
        var untilDeath = template.AddComponent<TrackedUntilDeath>();
        untilDeath.Health = template.GetComponent<EnemyDamage>();
        untilDeath.Element = element;
    }

    private static void AddChargeGlow(GameObject template, EnemyKindProfile profile)
    {
        EnemyAttack? ranged = null;
        foreach (var attack in template.GetComponents<EnemyAttack>())
        {
            // The loop does not stop at a match, so if both attacks lob, the last one found gets
            // the glow.
            if (attack.Kind == EnemyAttackKind.Lob)
            {
                ranged = attack;
            }
        }

        var hooks = template.AddComponent<callTheAttackFunction>();
        hooks.attackScript = ranged;
        // Stays null when no lobbing attack was found, instead of throwing here.
        hooks.ParticlePos = ranged?.Origin;
        hooks.Particle = Glow(profile.IsBoss ? "#C8452F" : "#FFB347", profile.IsBoss ? 1.4f : 0.6f);
    }

    /// <summary>
    /// Built as a separate object, not a child of the creature; only the hook's Particle field
    /// refers to it.
    /// </summary>
    private static GameObject Glow(string colour, float size)
    {
        var glow = new GameObject("Charge Glow") { Layer = FpsLayers.Effect };
        var billboard = glow.AddComponent<Billboard>();
        billboard.Color = Color.FromHex(colour, 0.9f);
        billboard.Size = size;
        var sparks = glow.AddComponent<ParticleEmitter>();
        // At 30 a second, each lasting 0.4 seconds, about 12 sparks are alive at once.
        sparks.Rate = 30f;
        sparks.Speed = 1.2f;
        sparks.Lifetime = 0.4f;
        sparks.StartSize = size * 0.3f;
        sparks.StartColor = Color.FromHex(colour);
        // Same hue at zero alpha, so sparks fade out without changing colour.
        sparks.EndColor = Color.FromHex(colour).WithAlpha(0f);
        glow.AddComponent<SelfDestruct>().selfdestruct_in = 2f;
        return glow;
    }
}
