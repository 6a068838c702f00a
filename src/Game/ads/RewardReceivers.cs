namespace Cobblerock.Game.Ads;

/// <summary>The battle controller, as the first reward handler reaches it when "ReviveCall" is 1.</summary>
public interface IReviveVideoReceiver
{
    /// <summary>Revives the player; clears "ReviveCall" itself.</summary>
    void ReviveVideoReturn();
}

/// <summary>A power-up pickup that asked for a video through <see cref="GoogleAdMobController.PowerUpCall"/>.</summary>
public interface IPowerUpRewardReceiver
{
    void RewardReturn();
}

/// <summary>The main menu, when it asked for a level-unlock video through <see cref="GoogleAdMobController.LvlVideo"/>.</summary>
public interface ILevelVideoRewardReceiver
{
    void watchLvlVideoReturn();
}

/// <summary>A screen that asked for a coins video through <see cref="GoogleAdMobController.CoinsVideo"/> and pays the coins itself.</summary>
public interface ICoinsVideoReceiver
{
    void CoinsVideoReturn();
}
