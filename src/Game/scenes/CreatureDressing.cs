using System.Numerics;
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
/// marker over that until they die and, for throwers, a glow in the maw as they wind up.
/// </summary>
internal static class CreatureDressing
{
    public static GameObject Build(EnemyKindProfile profile, Transform view)
    {
        var template = EnemyTemplates.Build(profile);
        AddHealthBar(template, profile, view);
        AddMarker(template, profile);
        if (profile.Attack.Kind == EnemyAttackKind.Lob || profile.SecondAttack?.Kind == EnemyAttackKind.Lob)
        {
            AddChargeGlow(template, profile);
        }

        return template;
    }

    private static void AddHealthBar(GameObject template, EnemyKindProfile profile, Transform view)
    {
        var bar = template.CreateChild("Health Bar");
        bar.Layer = FpsLayers.Effect;
        bar.Transform.LocalPosition = new Vector3(0f, profile.Height + (profile.IsBoss ? 0.8f : 0.4f), 0f);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Value = 1f;
        var back = bar.AddComponent<LineRenderer>();
        back.Color = Color.FromHex("#141414", 0.8f);
        back.Width = profile.IsBoss ? 0.3f : 0.14f;
        var fill = bar.AddComponent<LineRenderer>();
        fill.Color = profile.IsBoss ? Color.FromHex("#C8452F") : Color.FromHex("#E89B3C");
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
            if (attack.Kind == EnemyAttackKind.Lob)
            {
                ranged = attack;
            }
        }

        var hooks = template.AddComponent<callTheAttackFunction>();
        hooks.attackScript = ranged;
        hooks.ParticlePos = ranged?.Origin;
        hooks.Particle = Glow(profile.IsBoss ? "#C8452F" : "#FFB347", profile.IsBoss ? 1.4f : 0.6f);
    }

    private static GameObject Glow(string colour, float size)
    {
        var glow = new GameObject("Charge Glow") { Layer = FpsLayers.Effect };
        var billboard = glow.AddComponent<Billboard>();
        billboard.Color = Color.FromHex(colour, 0.9f);
        billboard.Size = size;
        var sparks = glow.AddComponent<ParticleEmitter>();
        sparks.Rate = 30f;
        sparks.Speed = 1.2f;
        sparks.Lifetime = 0.4f;
        sparks.StartSize = size * 0.3f;
        sparks.StartColor = Color.FromHex(colour);
        sparks.EndColor = Color.FromHex(colour).WithAlpha(0f);
        glow.AddComponent<SelfDestruct>().selfdestruct_in = 2f;
        return glow;
    }
}
