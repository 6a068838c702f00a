using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// The player's guns, one per slot (the index is the slot). Shop gun i sits in slot
/// <see cref="FirstShopSlot"/> + i; guns only found in battle sit from <see cref="FirstPickupSlot"/> on.
/// Only owned guns can be in hand. The number keys 1 to 9 take the first to ninth owned gun in slot
/// order and 0 the tenth, the wheel steps through the owned guns. <see cref="StartingSlot"/> is taken on the
/// manager's first frame tick, so the game may set it and the owned flags before then.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    public const int FirstShopSlot = 2;
    public const int ShopGunCount = 10;
    public const int FirstPickupSlot = FirstShopSlot + ShopGunCount;

    /// <summary>The slot in hand when the battle begins; its gun counts as owned from then on.</summary>
    public int StartingSlot = FirstShopSlot;

    /// <summary>Guns by slot; empty slots are null.</summary>
    [OptionalReference]
    public List<Weapon?> Slots = new();

    /// <summary>Where shots start and which way they go: the first-person camera.</summary>
    public Transform? Aim;

    /// <summary>Parent of the guns' objects, in front of the camera.</summary>
    public Transform? Holder;

    public FpsPlayer? Player;
    public FpsController? Controller;
    public AudioSource? Voice;

    private bool _startApplied;
    private EffectPool? _effects;

    /// <summary>The slot in hand, or -1 with no gun.</summary>
    public int CurrentSlot { get; private set; } = -1;

    public Weapon? CurrentWeapon => CurrentSlot >= 0 && CurrentSlot < Slots.Count ? Slots[CurrentSlot] : null;

    public int SlotCount => Slots.Count;

    /// <summary>The gun in hand may fire this frame.</summary>
    public bool CanShoot => Player?.CanShoot ?? (Input.CursorMode == CursorMode.Captured && Input.GameInputEnabled);

    /// <summary>Extra spread, in degrees, from running and jumping.</summary>
    public float MovementSpread
    {
        get
        {
            if (Controller is null)
            {
                return 0f;
            }

            var v = Controller.Velocity;
            var speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
            return (speed * 0.25f) + (Controller.IsGrounded ? 0f : 2f);
        }
    }

    internal EffectPool Effects => _effects is { IsAlive: true } pool && pool.GameObject.Scene is not null
        ? pool
        : _effects = KitContext.Of(Runtime).Effects;

    /// <summary>A shot of one of these guns hit something that takes damage.</summary>
    public event Action<WeaponHit>? TargetHit;

    /// <summary>The gun in hand changed (null: none).</summary>
    public event Action<Weapon?>? Switched;

    public Weapon? WeaponAt(int slot) => slot >= 0 && slot < Slots.Count ? Slots[slot] : null;

    /// <summary>Puts <paramref name="weapon"/> into <paramref name="slot"/>, under <see cref="Holder"/>, put away.</summary>
    public void SetWeapon(int slot, Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        while (Slots.Count <= slot)
        {
            Slots.Add(null);
        }

        if (Slots[slot] is { } previous && previous != weapon && slot == CurrentSlot)
        {
            previous.GameObject.SetActive(false);
            CurrentSlot = -1;
        }

        Slots[slot] = weapon;
        weapon.Manager = this;
        if (Holder is not null && weapon.Transform.Parent != Holder)
        {
            weapon.Transform.SetParent(Holder);
        }

        weapon.GameObject.SetActive(slot == CurrentSlot);
    }

    /// <summary>Marks the slot's gun owned and takes it in hand; false (with a warning) when the slot holds no gun.</summary>
    public bool EnableWeapon(int slot)
    {
        if (WeaponAt(slot) is not { } weapon)
        {
            GameObject.Scene?.Runtime.Log.Warning($"No gun in weapon slot {slot} (slots 0 to {Slots.Count - 1}); nothing enabled.");
            return false;
        }

        weapon.Owned = true;
        _startApplied = true;
        return SwitchTo(slot);
    }

    /// <summary>Takes the slot's gun in hand when it is owned.</summary>
    public bool SwitchTo(int slot)
    {
        if (WeaponAt(slot) is not { Owned: true } weapon)
        {
            return false;
        }

        if (slot == CurrentSlot)
        {
            return true;
        }

        CurrentWeapon?.GameObject.SetActive(false);
        CurrentSlot = slot;
        weapon.GameObject.SetActive(true);
        Switched?.Invoke(weapon);
        return true;
    }

    /// <summary>Steps through the owned guns in slot order, wrapping: +1 the next, -1 the previous.</summary>
    public bool Cycle(int direction)
    {
        var count = Slots.Count;
        if (count == 0 || direction == 0)
        {
            return false;
        }

        var step = Math.Sign(direction);
        var start = CurrentSlot < 0 ? (step > 0 ? -1 : 0) : CurrentSlot;
        for (var i = 1; i <= count; i++)
        {
            var slot = (((start + (step * i)) % count) + count) % count;
            if (slot != CurrentSlot && WeaponAt(slot) is { Owned: true })
            {
                return SwitchTo(slot);
            }
        }

        return false;
    }

    /// <summary>The slot of the <paramref name="ordinal"/>-th owned gun (0 = first), or -1.</summary>
    public int OwnedSlot(int ordinal)
    {
        for (var slot = 0; slot < Slots.Count; slot++)
        {
            if (Slots[slot] is { Owned: true } && ordinal-- == 0)
            {
                return slot;
            }
        }

        return -1;
    }

    public int OwnedCount
    {
        get
        {
            var count = 0;
            foreach (var weapon in Slots)
            {
                if (weapon is { Owned: true })
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Takes <see cref="StartingSlot"/> in hand now (or the first owned gun when that slot holds none).</summary>
    public void ApplyStartingSlot()
    {
        _startApplied = true;
        if (WeaponAt(StartingSlot) is { } starting)
        {
            starting.Owned = true;
            SwitchTo(StartingSlot);
            return;
        }

        GameObject.Scene?.Runtime.Log.Warning($"The starting weapon slot {StartingSlot} holds no gun; the first owned gun is taken instead.");
        var first = OwnedSlot(0);
        if (first >= 0)
        {
            SwitchTo(first);
        }
    }

    internal void ReportHit(in WeaponHit hit) => TargetHit?.Invoke(hit);

    protected override void Awake()
    {
        // Guns wake only when first taken in hand: every other one is put away before it can.
        for (var slot = 0; slot < Slots.Count; slot++)
        {
            if (Slots[slot] is { } weapon)
            {
                weapon.Manager = this;
                weapon.GameObject.SetActive(slot == CurrentSlot);
            }
        }
    }

    protected override void Update()
    {
        if (!_startApplied)
        {
            ApplyStartingSlot();
        }

        if (Holder is not null && Player is not null && Holder.GameObject.ActiveSelf == Player.IsDead)
        {
            Holder.GameObject.SetActive(!Player.IsDead);
        }

        if (CurrentWeapon is { Owned: false })
        {
            // The game took the gun in hand away: fall back to the first gun still owned.
            CurrentWeapon.GameObject.SetActive(false);
            CurrentSlot = -1;
            var first = OwnedSlot(0);
            if (first >= 0)
            {
                SwitchTo(first);
            }
            else
            {
                Switched?.Invoke(null);
            }
        }

        if (Player is { InControl: false })
        {
            return;
        }

        ReadSwitchKeys();
    }

    private void ReadSwitchKeys()
    {
        // 1 to 9 take the first nine guns and 0, last on the number row, the tenth; unless a binding
        // saved before 0 chose guns still holds it.
        for (var number = 1; number <= 10; number++)
        {
            var key = number == 10 ? Key.Alpha0 : Key.Alpha0 + number;
            if (Input.GetKeyDown(key) && (number < 10 || Input.Actions.ActionOn(key) is null))
            {
                var slot = OwnedSlot(number - 1);
                if (slot >= 0)
                {
                    SwitchTo(slot);
                }

                return;
            }
        }

        if (Input.GameInputEnabled && Input.MouseWheel != 0f)
        {
            // Wheel away from the player goes to the next gun.
            Cycle(Input.MouseWheel > 0f ? 1 : -1);
        }
        else if (Input.GetPadActionDown(PadAction.NextWeapon))
        {
            Cycle(1);
        }
        else if (Input.GetPadActionDown(PadAction.PreviousWeapon))
        {
            Cycle(-1);
        }
    }
}
