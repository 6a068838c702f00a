using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Shows how many grenades the hunter in play has left. Either hunter may be the one in play, so
/// when none is given, or the given one is put away, the active thrower in the scene is taken.
/// </summary>
public sealed class GrenadeText : Behaviour
{
    public Text? grenade;
    /// <summary>The thrower counted; unset, the hunter in play's is found at run time.</summary>
    [OptionalReference]
    public GrenadeThrower? grenadeText;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (grenadeText is not { IsActiveAndEnabled: true })
        {
            grenadeText = Runtime.FindObjectOfType<GrenadeThrower>();
        }

        var count = grenadeText?.Count ?? 0;
        if (grenade is null || count == _shown)
        {
            return;
        }

        // Written only when the count changes, from ready texts, so a throw allocates nothing either.
        _shown = count;
        grenade.Value = NumberText.Of(count);
    }
}
