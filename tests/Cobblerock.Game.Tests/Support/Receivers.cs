/*
 * Receivers for the rewards of the ads controller that count each call, so a test can tell whether
 * a reward arrived and whether it arrived more than once.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Support;

/// <summary>A battle that counts revives and clears "ReviveCall" as the battle controller does.</summary>
internal sealed class FakeBattle : Behaviour, IReviveVideoReceiver
{
    public int Revives { get; private set; }

    public void ReviveVideoReturn()
    {
        Revives++;
        Prefs.SetInt(GoogleAdMobController.ReviveCallKey, 0);
    }
}

/// <summary>
/// Only counts: unlike FakeBattle it leaves the preferences untouched.
/// </summary>
internal sealed class FakePowerUp : Behaviour, IPowerUpRewardReceiver
{
    public int Rewards { get; private set; }

    public void RewardReturn() => Rewards++;
}

internal sealed class FakeMenu : Behaviour, ILevelVideoRewardReceiver
{
    public int Unlocks { get; private set; }

    public void watchLvlVideoReturn() => Unlocks++;
}
