using System.Text;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Utilities;

/// <summary>
/// Shows the creature's state and which of its flags are set, so each key's effect can be seen.
/// A line is made once for each state and set of flags and kept, so a warm frame makes none.
/// </summary>
public sealed class CreatureReadout : Behaviour
{
    /// <summary>The flags shown, in this order.</summary>
    public static readonly string[] Flags = { "IsIdle", "IsWalking", "IsRunning", "IsAttacking", "IsHurting", "IsDying" };

    public Animator? creature;
    public Text? line;
    private readonly Dictionary<(string State, int Flags), string> _lines = new();

    protected override void LateUpdate()
    {
        if (creature is null || line is null)
        {
            return;
        }

        var flags = 0;
        for (var i = 0; i < Flags.Length; i++)
        {
            if (creature.GetBool(Flags[i]))
            {
                flags |= 1 << i;
            }
        }

        var key = (creature.CurrentStateName, flags);
        if (!_lines.TryGetValue(key, out var text))
        {
            text = Compose(key.CurrentStateName, flags);
            _lines[key] = text;
        }

        line.Value = text;
    }

    public static string Compose(string state, int flags)
    {
        var builder = new StringBuilder("State: ").Append(state);
        for (var i = 0; i < Flags.Length; i++)
        {
            if ((flags & (1 << i)) != 0)
            {
                builder.Append("   ").Append(Flags[i]);
            }
        }

        return builder.ToString();
    }
}
