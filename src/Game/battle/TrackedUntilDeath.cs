using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Battle;

/// <summary>Takes a creature's navigation marker away the moment it dies, not when its crumbled body is removed.</summary>
public sealed class TrackedUntilDeath : Behaviour
{
    public EnemyDamage? Health;
    public HudNavigationElement? Element;

    // The handler made once per creature (set in Awake, so a clone never keeps its template's), so
    // that unsubscribing when the creature is removed makes no second one.
    private Action<EnemyDamage>? _onDied;

    protected override void Awake()
    {
        _onDied = OnDied;
        if (Health is not null)
        {
            Health.Died += _onDied;
        }
    }

    protected override void OnDestroy()
    {
        if (Health is not null)
        {
            Health.Died -= _onDied;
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
