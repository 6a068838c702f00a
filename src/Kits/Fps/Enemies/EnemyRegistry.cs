using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// The living enemies of the scene. Every enemy is added when it wakes (spawned or placed) and
/// removed when it dies, is put away or is destroyed; <see cref="Count"/> is zero exactly when every
/// enemy brought out so far is dead. A scene may author one; otherwise the kit makes one on first
/// need (<see cref="Of"/> finds it either way). Order of the list is not meaningful.
/// </summary>
public sealed class EnemyRegistry : Behaviour
{
    private readonly List<EnemyDamage> _enemies = new();
    private readonly List<EnemyBrain> _agents = new();
    private CrowdGrid? _crowd;

    public IReadOnlyList<EnemyDamage> Enemies => _enemies;

    public int Count => _enemies.Count;

    /// <summary>An enemy joined the list.</summary>
    public event Action<EnemyDamage>? EnemyAdded;

    /// <summary>An enemy left the list (died, put away or destroyed).</summary>
    public event Action<EnemyDamage>? EnemyRemoved;

    /// <summary>An enemy died (after it left the list).</summary>
    public event Action<EnemyDamage>? EnemyDied;

    /// <summary>The registry of the runtime's loaded scene, made on first need.</summary>
    public static EnemyRegistry Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return KitContext.Of(runtime).Registry;
    }

    public bool Contains(EnemyDamage enemy) => enemy is { RegistryIndex: >= 0 } && enemy.RegistryIndex < _enemies.Count && _enemies[enemy.RegistryIndex] == enemy;

    internal CrowdGrid Crowd
    {
        get
        {
            var crowd = _crowd ??= new CrowdGrid();
            crowd.Refresh(_agents, Time.FrameCount);
            return crowd;
        }
    }

    internal void Add(EnemyDamage enemy)
    {
        if (Contains(enemy))
        {
            return;
        }

        enemy.RegistryIndex = _enemies.Count;
        _enemies.Add(enemy);
        EnemyAdded?.Invoke(enemy);
    }

    internal void Remove(EnemyDamage enemy)
    {
        if (!Contains(enemy))
        {
            return;
        }

        var index = enemy.RegistryIndex;
        var last = _enemies[^1];
        _enemies[index] = last;
        last.RegistryIndex = index;
        _enemies.RemoveAt(_enemies.Count - 1);
        enemy.RegistryIndex = -1;
        EnemyRemoved?.Invoke(enemy);
    }

    internal void ReportDeath(EnemyDamage enemy) => EnemyDied?.Invoke(enemy);

    internal void AddAgent(EnemyBrain brain)
    {
        if (brain.AgentIndex >= 0 && brain.AgentIndex < _agents.Count && _agents[brain.AgentIndex] == brain)
        {
            return;
        }

        brain.AgentIndex = _agents.Count;
        _agents.Add(brain);
    }

    internal void RemoveAgent(EnemyBrain brain)
    {
        var index = brain.AgentIndex;
        if (index < 0 || index >= _agents.Count || _agents[index] != brain)
        {
            return;
        }

        var last = _agents[^1];
        _agents[index] = last;
        last.AgentIndex = index;
        _agents.RemoveAt(_agents.Count - 1);
        brain.AgentIndex = -1;
    }

    /// <summary>A registry the scene authored takes over the enemies of one the kit made before it woke.</summary>
    internal void HandOverTo(EnemyRegistry successor)
    {
        while (_enemies.Count > 0)
        {
            var enemy = _enemies[^1];
            Remove(enemy);
            successor.Add(enemy);
            enemy.Registry = successor;
        }

        while (_agents.Count > 0)
        {
            var brain = _agents[^1];
            RemoveAgent(brain);
            successor.AddAgent(brain);
            brain.Registry = successor;
        }
    }

    protected override void Awake() => KitContext.Of(Runtime).Offer(this);
}
