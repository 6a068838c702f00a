using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Navigation;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps;

/// <summary>
/// The kit's per-run meeting point: the player the creatures hunt, and the scene services (enemy
/// registry, arena navigation, effect pools) that every creature and gun shares. A scene may author
/// the registry and the navigation; whatever it leaves out is created in the active scene on first need.
/// </summary>
internal sealed class KitContext
{
    private readonly GameRuntime _runtime;
    private readonly List<FpsPlayer> _players = new(2);
    private readonly SceneService<EnemyRegistry> _registry = new("EnemyRegistry");
    private readonly SceneService<ArenaNavigation> _navigation = new("ArenaNavigation");
    private readonly SceneService<EffectPool> _effects = new("FpsEffects");
    private readonly SceneService<LobbedStones> _stones = new("LobbedStones");

    private KitContext(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public static KitContext Of(GameRuntime runtime)
    {
        var context = runtime.GetService<KitContext>();
        if (context is null)
        {
            context = new KitContext(runtime);
            runtime.AddService(context);
        }

        return context;
    }

    /// <summary>The active player; the last one enabled when several are.</summary>
    public FpsPlayer? Player => _players.Count == 0 ? null : _players[^1];

    public EnemyRegistry Registry => _registry.Get(_runtime);

    /// <summary>The registry when one lives in a loaded scene; never creates one.</summary>
    public EnemyRegistry? ExistingRegistry => _registry.Current;

    public ArenaNavigation Navigation => _navigation.Get(_runtime);

    /// <summary>The navigation when one lives in a loaded scene; never creates one.</summary>
    public ArenaNavigation? ExistingNavigation => _navigation.Current;

    public EffectPool Effects => _effects.Get(_runtime);

    public LobbedStones Stones => _stones.Get(_runtime);

    public void PlayerEnabled(FpsPlayer player)
    {
        _players.Remove(player);
        _players.Add(player);
    }

    public void PlayerDisabled(FpsPlayer player) => _players.Remove(player);

    /// <summary>An authored registry takes over from one the kit created (keeping its enemies).</summary>
    public void Offer(EnemyRegistry registry)
    {
        if (_registry.Offer(registry, _runtime) is { } replaced)
        {
            replaced.HandOverTo(registry);
            _runtime.Destroy(replaced.GameObject);
        }
    }

    public void Offer(ArenaNavigation navigation)
    {
        if (_navigation.Offer(navigation, _runtime) is { } replaced)
        {
            _runtime.Destroy(replaced.GameObject);
        }
    }
}

/// <summary>One kit service per loaded scene: the authored one, or one the kit makes on first need.</summary>
internal sealed class SceneService<T>(string objectName)
    where T : Behaviour, new()
{
    private T? _current;
    private bool _currentIsKitMade;
    private bool _creating;

    public T? Current => IsLive(_current) ? _current : null;

    public T Get(GameRuntime runtime)
    {
        if (IsLive(_current))
        {
            return _current!;
        }

        var scene = runtime.Scenes.ActiveScene ?? throw new InvalidOperationException($"The FPS kit needs a loaded scene for its {objectName}.");
        _creating = true;
        try
        {
            var service = scene.Create(objectName).AddComponent<T>();
            _current = service;
            _currentIsKitMade = true;
            return service;
        }
        finally
        {
            _creating = false;
        }
    }

    /// <summary>
    /// A service woke. It becomes current unless an authored one already is; returns the kit-made
    /// service it replaced, if any, for the caller to hand over and remove.
    /// </summary>
    public T? Offer(T candidate, GameRuntime runtime)
    {
        if (_creating || ReferenceEquals(candidate, _current))
        {
            return null;
        }

        if (IsLive(_current))
        {
            if (!_currentIsKitMade)
            {
                runtime.Log.Warning($"A second {typeof(T).Name} on '{candidate.GameObject.Name}' is ignored; '{_current!.GameObject.Name}' stays in charge.");
                return null;
            }

            var replaced = _current;
            _current = candidate;
            _currentIsKitMade = false;
            return replaced;
        }

        _current = candidate;
        _currentIsKitMade = false;
        return null;
    }

    private static bool IsLive(T? service) => service is { IsAlive: true } && service.GameObject.Scene is not null;
}
