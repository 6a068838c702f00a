using Cobblerock.Engine.Core;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Driving;

/// <summary>
/// What the options menu clones each time it opens or closes: asks this game's ad controller, where
/// one runs, to bring up its gameplay banner (and only it); its object carries a <see cref="SelfDestroy"/> and leaves.
/// </summary>
public sealed class AdsRequest : Behaviour
{
    protected override void Start() => AdsAccess.ShowOnly(Runtime, BannerKind.Gameplay);
}
