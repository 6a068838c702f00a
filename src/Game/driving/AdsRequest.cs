using Cobblerock.Engine.Core;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Driving;

/// <summary>
/// What the options menu clones each time it opens or closes: asks this game's ad controller, where
/// one runs, to bring up its gameplay banner; its object carries a <see cref="SelfDestroy"/> and leaves.
/// </summary>
public sealed class AdsRequest : Behaviour
{
    protected override void Start() => GoogleAdMobController.In(Runtime)?.ShowBanner_GamePlay();
}
