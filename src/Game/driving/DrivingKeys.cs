/*
 * Holds the preference names that menus, buttons and drives share to pass choices to one another;
 * changing a string's text leaves values saved under the old one unread.
 */
namespace Cobblerock.Game.Driving;

/// <summary>The preference keys the driving scenes read and write.</summary>
public static class DrivingKeys
{
    public const string CarIndex = "CarIndex";
    public const string LensFlares = "LensFlares";
    public const string TotalArenaPlays = "TotalArenaPlays";
    public const string TotalHighwayPlays = "TotalHighwayPlays";
    public const string FreeRoamPlays = "FreeRoamPlays";
    public const string PlayerVolume = "PlayerVolume";
    public const string ControllerType = "ControllerType";
    public const string PlayerCoins = "PlayerCoins";
    public const string SceneIndex = "SceneIndex";
}
