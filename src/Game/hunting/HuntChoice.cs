using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// A number the hunting menus hand to the level scenes: it keeps the last choice for as long as the
/// game runs (a scene reload keeps it), is never saved, and each game in a process has its own.
/// </summary>
internal sealed class HuntChoice(int initial)
{
    private readonly PerGame<Box> _slot = new(() => new Box { Value = initial });

    public int Value
    {
        get => GameRuntime.Current is { } runtime ? _slot.Of(runtime).Value : initial;
        set
        {
            if (GameRuntime.Current is { } runtime)
            {
                _slot.Of(runtime).Value = value;
            }
        }
    }

    private sealed class Box
    {
        public int Value;
    }
}
