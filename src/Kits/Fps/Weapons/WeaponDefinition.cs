using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>What the game tells the kit about one gun: its name, class, shop bars and accent colour.</summary>
/// <param name="PickupOnly">Found only in battle; its model glows.</param>
/// <param name="Flame">Shows its shots as a stream of fire from the muzzle instead of a tracer and shells.</param>
/// <param name="Revolver">A pistol built as a revolver: a turning cylinder and a long barrel, and no shells thrown out.</param>
public sealed record WeaponDefinition(string Name, WeaponClass Class, WeaponStats Stats, Color Accent, bool PickupOnly = false, bool Flame = false, bool Revolver = false);
