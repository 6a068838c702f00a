namespace Cobblerock.Kits.Ads;

/// <summary>Screen orientations an app-open ad can be requested for, numbered as the engine numbers them.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
