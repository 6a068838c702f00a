using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Animation;

/// <summary>
/// The frame's animation pass: after frame ticks, routines, delayed calls and tweens, before late
/// ticks, every active and enabled <see cref="Animator"/> and <see cref="LegacyAnimation"/> of the
/// loaded scenes moves its clips and writes its pose. So a late tick (a follow camera) sees this
/// frame's pose, and parameters set in a frame tick act in the same frame.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Behaviour> _players = new();

    internal AnimationSystem(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    internal void Register(Behaviour player) => _players.Add(player);

    internal void Unregister(Behaviour player) => _players.Remove(player);

    internal void Advance()
    {
        var scaled = _runtime.Clock.ScaledFrameDelta;
        var real = _runtime.Clock.UnscaledDeltaTime;
        // Indexed: state behaviours may create or destroy players while the pass runs.
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player.IsActiveAndEnabled)
            {
                _runtime.Invoke(player, static (p, deltas) => ((IAnimated)p).Evaluate(deltas.Scaled, deltas.Real), (Scaled: scaled, Real: real), "Animate");
            }
        }
    }
}
