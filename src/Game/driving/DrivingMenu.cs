/*
 * Lets the player flip through the vehicles and start a drive. Start restores the saved choice,
 * and NextCar and PreviousCar change carIndex through Step; both paths end in Show, which replaces
 * the label and the model on the stand. Drive saves the car and scene before loading. Update turns
 * the stand and keeps the coin label on the saved balance.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The driving mode's first screen until its full menus arrive: flip through the vehicles on a
/// turning stand, pick a scene, drive. The choice goes to "CarIndex" and "SceneIndex".
/// </summary>
public sealed class DrivingMenu : Behaviour
{
    public const float StandTurnSpeed = 20f;

    public int carIndex;

    public Text? carLabel;

    public Text? coinsLabel;

    public Transform? stand;

    /// <summary>The car on the stand; made when a car is shown.</summary>
    [OptionalReference]
    public GameObject? shownCar;

    protected override void Start()
    {
        // A drive sets its own time scale, 0 while its options menu is open, and going back to the
        // menu does not reset it.
        Time.TimeScale = 1f;
        Runtime.Display.TargetFrameRate = SceneVehicleSpawner.DrivingFrameRate;
        if (!Prefs.HasKey(DrivingKeys.PlayerCoins))
        {
            Prefs.SetInt(DrivingKeys.PlayerCoins, 0);
        }

        var count = Enum.GetValues<VehicleList.Vehicle_List>().Length;
        // A saved index outside the list is pulled to the nearest end: with 5 vehicles, 9 becomes
        // 4 and -2 becomes 0.
        carIndex = Math.Clamp(Prefs.GetInt(DrivingKeys.CarIndex), 0, count - 1);
        Show();
    }

    public void NextCar() => Step(1);

    public void PreviousCar() => Step(-1);

    /// <summary>Saves the vehicle and the scene, then loads the scene.</summary>
    public void Drive(string sceneName)
    {
        Prefs.Atomic(() =>
        {
            Prefs.SetInt(DrivingKeys.CarIndex, carIndex);
            Prefs.SetString(DrivingKeys.SceneIndex, sceneName);
        });
        Scenes.LoadScene(sceneName);
    }

    protected override void Update()
    {
        stand?.Rotate(new Vector3(0f, StandTurnSpeed * Time.DeltaTime, 0f));
        if (coinsLabel is not null)
        {
            var coins = Prefs.GetInt(DrivingKeys.PlayerCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (coinsLabel.Value != coins)
            {
                coinsLabel.Value = coins;
            }
        }
    }

    private void Step(int by)
    {
        var count = Enum.GetValues<VehicleList.Vehicle_List>().Length;
        // Wraps at both ends. With 5 vehicles, stepping back from 0 gives -1, whose remainder is
        // still -1 in C#; adding 5 makes it 4. Stepping on from 4 gives 5, then 0.
        carIndex = ((carIndex + by) % count + count) % count;
        Show();
    }

    private void Show()
    {
        var name = ((VehicleList.Vehicle_List)carIndex).ToString();
        if (carLabel is not null)
        {
            carLabel.Value = name;
        }

        if (shownCar is { IsAlive: true })
        {
            Runtime.Destroy(shownCar);
        }

        // Cleared before the early return, so no reference to the destroyed car remains when there
        // is nothing to put in its place.
        shownCar = null;
        if (stand is null || VehicleList.In(Runtime)?.playerCars is not { } cars || carIndex >= cars.Length || cars[carIndex] is not { } template)
        {
            return;
        }

        shownCar = Runtime.Instantiate(template, stand.Position, stand.Rotation, stand);
        // Keeps searches for the "Player" tag from finding the display car.
        shownCar.Tag = "Untagged";
        shownCar.SendMessage("DisableController");
        if (shownCar.GetComponent<Engine.Physics.Rigidbody>() is { } body)
        {
            // A kinematic body ignores gravity and forces, so the car stays where the turning
            // stand carries it.
            body.IsKinematic = true;
        }
    }
}
