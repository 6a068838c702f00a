using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Battle;

/// <summary>Takes a creature's navigation marker away the moment it dies, not when its crumbled body is removed.</summary>
public sealed class TrackedUntilDeath : Behaviour
{
    public EnemyDamage? Health;
    public HudNavigationElement? Element;

    protected override void Awake()
    {
        if (Health is not null)
        {
            Health.Died += OnDied;
        }
    }

    protected override void OnDestroy()
    {
        if (Health is not null)
        {
            Health.Died -= OnDied;
        }
    }

    private void OnDied(EnemyDamage creature)
    {
        if (Element is not null)
        {
            Element.Enabled = false;
        }
    }
}
