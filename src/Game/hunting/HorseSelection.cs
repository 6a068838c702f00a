using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The animal shop of the animal levels: flip through the huntable animals on a lit stand, buy a
/// locked one with coins, and Play keeps the pick as "animal" and goes on to the environments.
/// While the screen shows, the animal camera stands in for the menu's.
/// </summary>
public sealed class HorseSelection : Behaviour
{
    public const string OwnedPrefix = "animalP";
    public const string CoinsKey = "HightScore";

    public sealed class horseDetail
    {
        public string Name = string.Empty;
        public GameObject horses = null!;

        /// <summary>Coins; 0 or less is free.</summary>
        public int Price;

        /// <summary>The lock on the animal's button, shown while it is locked; the selection frame goes where it is.</summary>
        public GameObject Image = null!;
    }

    public horseDetail[] horses = [];
    public int currentSelectedHorse;
    public GameObject PlayButton = null!;
    public GameObject BuyButton = null!;
    public Text BuyButtonText = null!;
    public GameObject selectedImage = null!;
    public GameObject cameraUniversal = null!;
    public GameObject cameraForAnimal = null!;
    public GameObject NotEnoughPanel = null!;
    public GameObject LvlSelectionPanel = null!;
    public GameObject[] DisablePanel = [];
    public GameObject[] OnEnableDisablePanel = [];

    /// <summary>The selected animal's name, shown under the stand.</summary>
    [OptionalReference]
    public Text? NameText;

    private string[] _ownedKeys = [];
    private string[] _buyLabels = [];

    protected override void Start()
    {
        _ownedKeys = new string[horses.Length];
        _buyLabels = new string[horses.Length];
        for (var i = 0; i < horses.Length; i++)
        {
            _ownedKeys[i] = OwnedPrefix + i;
            _buyLabels[i] = BuyLabel(horses[i].Price);
        }

        if (!Prefs.HasKey(OwnedPrefix + 0))
        {
            Prefs.SetInt(OwnedPrefix + 0, 1);
        }

        currentSelectedHorse = 0;
        SetHorses();
    }

    protected override void OnEnable() => UseAnimalCamera(true);

    protected override void OnDisable() => UseAnimalCamera(false);

    public static string BuyLabel(int price) => "BUY " + price + "$";

    public bool IsOpen(int index) => horses[index].Price <= 0 || Prefs.GetInt(_ownedKeys[index]) == 1;

    public void OnClickBtnSetHorse(int num)
    {
        if (num < 0 || num >= horses.Length)
        {
            return;
        }

        currentSelectedHorse = num;
        SetHorses();
    }

    public void NextOrPrevios(int num)
    {
        currentSelectedHorse += num;
        if (currentSelectedHorse >= horses.Length)
        {
            currentSelectedHorse = 0;
        }
        else if (currentSelectedHorse < 0)
        {
            currentSelectedHorse = horses.Length - 1;
        }

        SetHorses();
    }

    /// <summary>
    /// Ownership and the new balance are written as one group, so a kill mid-purchase leaves the old
    /// state or the new one; a balance short of the price shows the not-enough panel and changes nothing.
    /// </summary>
    public void BuyThisHorse()
    {
        var index = currentSelectedHorse;
        if (IsOpen(index))
        {
            SetHorses();
            return;
        }

        var price = horses[index].Price;
        var balance = Prefs.GetInt(CoinsKey);
        if (balance < price)
        {
            NotEnoughPanel.SetActive(true);
            return;
        }

        Prefs.Atomic(() =>
        {
            Prefs.SetInt(_ownedKeys[index], 1);
            Prefs.SetInt(CoinsKey, balance - price);
        });
        Prefs.Save();
        SetHorses();
    }

    public void PlayBtn()
    {
        if (!IsOpen(currentSelectedHorse))
        {
            return;
        }

        Prefs.SetInt(HuntingKeys.Animal, currentSelectedHorse);
        LvlSelectionPanel.SetActive(true);
        foreach (var panel in DisablePanel)
        {
            panel.SetActive(false);
        }
    }

    public void CloseNotEnough() => NotEnoughPanel.SetActive(false);

    private void SetHorses()
    {
        StopAllCoroutines();
        for (var i = 0; i < horses.Length; i++)
        {
            horses[i].horses.SetActive(false);
            horses[i].Image.SetActive(!IsOpen(i));
        }

        var selected = horses[currentSelectedHorse];
        selected.horses.SetActive(true);
        // The frame goes round the selected animal's button, where its lock sits.
        selectedImage.Transform.SetParent(selected.Image.Transform.Parent);
        selectedImage.Transform.SetAsLastSibling();
        if (NameText is not null)
        {
            NameText.Value = selected.Name;
        }

        setBtns();
    }

    private void setBtns()
    {
        var open = IsOpen(currentSelectedHorse);
        PlayButton.SetActive(open);
        BuyButton.SetActive(!open);
        if (!open)
        {
            BuyButtonText.Value = _buyLabels[currentSelectedHorse];
        }
    }

    private void UseAnimalCamera(bool animal)
    {
        cameraUniversal?.SetActive(!animal);
        cameraForAnimal?.SetActive(animal);
        foreach (var panel in OnEnableDisablePanel)
        {
            panel.SetActive(!animal);
        }
    }
}
