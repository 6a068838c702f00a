/*
 * Update polls the showroom each frame: it copies the index of the vehicle on the stand and the
 * token balance, works out whether the chosen game type forbids that vehicle, and switches the
 * buy, select and notice objects to match. BuyVehicle works on the index Update last copied, and
 * writes only to the preferences; the next Update then finds the ownership key and swaps the
 * buttons. The panel therefore needs no refresh call after a purchase.
 */
using System.Globalization;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>
/// Ownership and purchase of the vehicle on the stand: buy or select, its price, the notice for a
/// vehicle the chosen game type does not allow, and how many tokens are still missing.
/// </summary>
public sealed class ShowroomHandler : Behaviour
{
    public const string OwnedPrefix = "OwnedCarIndex";

    private static readonly PerGame<ShowroomHandler> Current = new();

    public int[] arenaForbiddenCarIDs = [];

    public int[] highwayForbiddenCarIDs = [];

    public GameObject? selectButton;

    public GameObject? cantSelectThisVehicle;

    public GameObject? buyThisVehicle;

    public GameObject? notEnoughCoins;

    public Text? priceLabel;

    public int playerCoins;

    public int carIndex;

    public int[] vehiclePrices = [];

    public bool forbidden;

    public Camera? showroomCamera;

    private readonly List<Text> _texts = new(2);

    /// <summary>
    /// Starts at a value no ordinary price has, so the first price is written to the label even
    /// when it is 0.
    /// </summary>
    private int _shownPrice = int.MinValue;

    public static ShowroomHandler? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static ShowroomHandler? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<ShowroomHandler>(includeInactive: true);
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    /// <summary>
    /// Ownership is the presence of this key, not its value: Update asks only HasKey. Vehicle 3
    /// gives "OwnedCarIndex3", and Showroom.Awake uses the same method to grant vehicle 0.
    /// </summary>
    public static string OwnedKey(int carIndex) => OwnedPrefix + carIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"You have to earn N tokens too. Or you can buy tokens from here!"</summary>
    public static string NotEnoughText(int missing) =>
        "You have to earn " + missing.ToString(CultureInfo.InvariantCulture) + " tokens too. Or you can buy tokens from here!";

    /// <summary>
    /// An index outside the price list gives 0 instead of throwing.
    /// </summary>
    public int Price(int index) => index >= 0 && index < vehiclePrices.Length ? vehiclePrices[index] : 0;

    protected override void OnEnable()
    {
        if (showroomCamera?.GetComponent<FlareLayer>() is { } flares)
        {
            // Read again at each enabling, so a changed lens-flare option takes effect the next
            // time the panel is enabled.
            flares.Enabled = Prefs.GetInt(DrivingKeys.LensFlares) != 0;
        }
    }

    protected override void Update()
    {
        var showroom = Showroom.In(Runtime);
        carIndex = showroom?.carIndex ?? 0;
        playerCoins = Prefs.GetInt(DrivingKeys.PlayerCoins);

        if (showroom is { arenaMode: true })
        {
            CheckForbidden(arenaForbiddenCarIDs);
        }
        else if (showroom is { highwayMode: true })
        {
            CheckForbidden(highwayForbiddenCarIDs);
        }
        else
        {
            forbidden = false;
            cantSelectThisVehicle?.SetActive(false);
        }

        // An owned vehicle never offers buying, and can be selected only when it is not forbidden.
        // One not owned offers buying whether it is forbidden or not.
        if (Prefs.HasKey(OwnedKey(carIndex)))
        {
            buyThisVehicle?.SetActive(false);
            selectButton?.SetActive(!forbidden);
            return;
        }

        buyThisVehicle?.SetActive(true);
        selectButton?.SetActive(false);
        var price = Price(carIndex);
        if (priceLabel is not null && price != _shownPrice)
        {
            _shownPrice = price;
            priceLabel.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Buys the vehicle on the stand. Ownership and the new balance are written together, so a
    /// process killed half way leaves the old state or the new one; the balance never goes below 0.
    /// </summary>
    public void BuyVehicle()
    {
        // The balance is read afresh rather than taken from playerCoins, which is only as recent
        // as the last Update. With 500 tokens and a price of 800 the notice asks for 300 more;
        // with exactly 800 the purchase goes through and leaves 0.
        var coins = Prefs.GetInt(DrivingKeys.PlayerCoins);
        var price = Price(carIndex);
        if (coins < price)
        {
            ShowNotEnough(price - coins);
            return;
        }

        notEnoughCoins?.SetActive(false);
        Prefs.Atomic(() =>
        {
            Prefs.SetInt(OwnedKey(carIndex), 1);
            Prefs.SetInt(DrivingKeys.PlayerCoins, coins - price);
        });
    }

    private void CheckForbidden(int[] ids)
    {
        // Each id that does not match clears the notice, and a match sets it and returns at once,
        // so later ids cannot clear it again. With ids 2 and 5 and vehicle 5 on the stand, 2
        // clears and 5 sets; with vehicle 3 both clear.
        foreach (var id in ids)
        {
            if (id != carIndex)
            {
                forbidden = false;
                cantSelectThisVehicle?.SetActive(false);
                continue;
            }

            forbidden = true;
            cantSelectThisVehicle?.SetActive(true);
            return;
        }
    }

    private void ShowNotEnough(int missing)
    {
        if (notEnoughCoins is null)
        {
            return;
        }

        notEnoughCoins.SetActive(true);
        // The list is reused between calls and emptied first, so the entry at 0 comes from this
        // search and not an earlier one.
        _texts.Clear();
        notEnoughCoins.GetComponentsInChildren(_texts, includeInactive: true);
        if (_texts.Count > 0)
        {
            _texts[0].Value = NotEnoughText(missing);
        }
    }
}
