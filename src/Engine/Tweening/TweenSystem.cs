namespace Cobblerock.Engine.Tweening;

/// <summary>Advances the tweens of the loaded scenes and restarts them by identifier.</summary>
public sealed class TweenSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Tween> _tweens = new();

    internal TweenSystem(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    internal void Register(Tween tween) => _tweens.Add(tween);

    internal void Unregister(Tween tween) => _tweens.Remove(tween);

    /// <summary>Restarts every live tween with this identifier; returns how many were restarted.</summary>
    public int RestartById(string id)
    {
        var restarted = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.Id == id && tween.IsAlive)
            {
                tween.Restart();
                restarted++;
            }
        }

        return restarted;
    }

    internal void Advance()
    {
        var scaled = _runtime.Clock.ScaledFrameDelta;
        var real = _runtime.Clock.UnscaledDeltaTime;
        // Completion handlers may add or remove tweens.
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Advance(scaled, real);
        }
    }
}
