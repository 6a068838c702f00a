namespace Cobblerock.Game;

/// <summary>
/// The games the executable carries. Each is a build of its own: its own scene list (build index 0
/// is where it starts), all sharing one preference store and data folder.
/// </summary>
public enum GameMode
{
    Shooter,
    Hunting,
    Driving,
    Showcase,
}
