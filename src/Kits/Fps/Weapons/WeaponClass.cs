namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>How a gun handles: its trigger, pellets, kick and sound. The shop stats scale the numbers within a class.</summary>
public enum WeaponClass
{
    /// <summary>Semi-automatic sidearm: quick reload, light kick.</summary>
    Pistol,

    /// <summary>Automatic rifle: steady fire, moderate spread.</summary>
    Rifle,

    /// <summary>Pump gun: a spread of pellets, slow, hard-hitting up close.</summary>
    Shotgun,

    /// <summary>Automatic heavy gun: big magazine, long reload.</summary>
    Heavy,

    /// <summary>Rail rifle: one slow, exact, very heavy shot.</summary>
    Rail,

    /// <summary>Hunting bow: one quiet, heavy arrow at a time from a small quiver.</summary>
    Bow,
}
