using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>A creature's health bar: the share of its starting hit points it still has.</summary>
public sealed class UpdateHealthBarEnemy : Behaviour
{
    public Slider? healthBar;
    public EnemyDamage? HealthScript;

    private float InitalHealth;

    protected override void Start()
    {
        if (HealthScript is not null)
        {
            InitalHealth = HealthScript.HitPoints;
        }
    }

    protected override void Update()
    {
        if (healthBar is not null && HealthScript is not null)
        {
            healthBar.Value = HealthScript.HitPoints / InitalHealth;
        }
    }
}
