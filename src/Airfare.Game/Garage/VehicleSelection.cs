/*
 * Runs a garage in front of a level held in the same scene: OnStart switches the level's objects
 * off, opens the car tab and displays the stored car, and Play switches those objects on.
 * Next_Car, Previous_Car and ShowCar change carNo, swap the model through ShowOnly and let CarStat
 * set the buttons from the ownership key in Prefs. Browsing is also choosing, since CarStat stores
 * an owned car as the current one. GarageLayout uses IsOwned and ShowCar to bring back an owned
 * car when another tab opens on a locked one.
 */
using System.Collections;
using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Audio;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Garage;

/// <summary>
/// The customisation garage at the start of the taxi level: browse the taxi cars (no wrap-around), buy
/// one with Cash, switch between the car, spoiler, paint and neon tabs, and hand over to the taxi level
/// in the same scene with Play.
/// </summary>
public class VehicleSelection : Behaviour
{
    public GameObject[] Cars = [];
    public GameObject BuyBtn;
    public GameObject PlayBtn;
    public GameObject TextObject;
    public TextLabel ManualText;
    public int carNo;
    /// <summary>
    /// Runs parallel to Cars: an unowned car's index is looked up here without a bounds check, so a
    /// missing entry throws.
    /// </summary>
    public int[] CarPrice = [];
    public TextLabel PriceText;
    public TextLabel Cash;
    public GameObject LockImg;
    public GameObject PriceImg;
    public GameObject NextBtn;
    public GameObject BackBtn;
    public GameObject Main_Game;
    public GameObject MG_Script;
    public GameObject Car_Sel;
    public GameObject Character_selection;
    public GameObject Spoiler_Selection;
    public GameObject Character_Camera;
    public GameObject Spoiler_Camera;
    public GameObject color_sel;
    public GameObject color_camera;
    public GameObject Neon_Sel;
    public GameObject Neon_Camera;
    public Image[] BtnImgs = [];

    private int LastIndex => Cars.Length - 1;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        Car_Sel.SetActive(true);
        MG_Script.SetActive(false);
        Main_Game.SetActive(false);
        CharacterSelection();
        carNo = Prefs.GetInt(PrefKeys.SelectedVehicle);
        if (carNo < 0 || carNo > LastIndex)
        {
            // A profile from another build, or edited by hand: show the free car rather than nothing.
            Log.Warn($"Stored SelectedVehicle {carNo} is not a garage car (0..{LastIndex}); showing car 0");
            carNo = 0;
        }
        // Only switches this car on; the others have to be inactive in the scene already, because
        // ShowOnly is not used here.
        Cars[carNo].SetActive(true);
        NextBtn.SetActive(carNo < LastIndex);
        if (carNo == 0)
        {
            BackBtn.SetActive(false);
            OwnedLayout();
        }
        else if (Owned(carNo))
        {
            OwnedLayout();
        }
    }

    /// <summary>
    /// Cash is read again each frame, so a purchase needs no refresh of its own.
    /// </summary>
    protected override void OnFrame() => Cash.Text = Prefs.GetInt(PrefKeys.Cash).ToString(CultureInfo.InvariantCulture);

    public void Next_Car()
    {
        BackBtn.SetActive(true);
        if (carNo < LastIndex)
        {
            carNo++;
            ShowOnly(carNo);
            CarStat();
        }
        // Tested after the step, so the button goes as the last car appears: with 5 cars, stepping
        // from 3 to 4 hides it.
        if (carNo == LastIndex) NextBtn.SetActive(false);
    }

    public void Previous_Car()
    {
        NextBtn.SetActive(true);
        if (carNo >= 1)
        {
            carNo--;
            ShowOnly(carNo);
            CarStat();
        }
        if (carNo == 0)
        {
            BackBtn.SetActive(false);
            // Must follow CarStat: car 0 is free but may have no ownership key, and CarStat would
            // then have shown the lock and price and hidden Play.
            OwnedLayout();
        }
    }

    public void Buy_Car()
    {
        var cash = Prefs.GetInt(PrefKeys.Cash);
        var price = CarPrice[carNo];
        if (cash < price)
        {
            Audio.PlayOneShot(SoundIds.Denied);
            TextObject.SetActive(true);
            ManualText.Text = "Not Enough Cash";
            ManualText.Color = Color.Red;
            StartSequence(Deactive(2f));
            return;
        }
        Wallet.Charge(Prefs, price);
        // The ownership key has to be written before CarStat runs, because CarStat reads it back
        // to swap Buy for Play and make the car current.
        Prefs.SetInt(PrefKeys.CarKey(carNo), 1);
        TextObject.SetActive(true);
        ManualText.Text = "Car Unlocked";
        ManualText.Color = Color.Green;
        CarStat();
        StartSequence(Deactive(2f));
    }

    public void Play()
    {
        Prefs.SetInt(PrefKeys.SelectedVehicle, carNo);
        Car_Sel.SetActive(false);
        MG_Script.SetActive(true);
        Main_Game.SetActive(true);
    }

    public void Back() => Scenes.LoadScene("MainMenu");

    public void CharacterSelection() => Tab(0, car: true, spoiler: false, paint: false, neon: false);

    public void SpoilerSelection() => Tab(1, car: false, spoiler: true, paint: false, neon: false);

    public void ColorSelection() => Tab(3, car: false, spoiler: false, paint: true, neon: false);

    public void NeonColorSelection() => Tab(2, car: false, spoiler: false, paint: false, neon: true);

    public void WatchVideo() { }

    /// <summary>Refreshes the screen for the car on display; an owned car becomes the current car.</summary>
    public void CarStat()
    {
        // An unowned car leaves CarNo and SelectedVehicle untouched, so the last owned car stays
        // current while locked ones are browsed.
        if (Owned(carNo))
        {
            BuyBtn.SetActive(false);
            PlayBtn.SetActive(true);
            GameManager.CarNo = carNo;
            Prefs.SetInt(PrefKeys.SelectedVehicle, carNo);
            LockImg.SetActive(false);
            PriceImg.SetActive(false);
            Log.Info("SelectedVehicle" + carNo.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            LockImg.SetActive(true);
            BuyBtn.SetActive(true);
            PlayBtn.SetActive(false);
            PriceText.Text = CarPrice[carNo].ToString(CultureInfo.InvariantCulture);
            PriceImg.SetActive(true);
        }
    }

    /// <summary>
    /// Shows car <paramref name="index"/> as the previous and next buttons would, with its buttons and layout
    /// (an owned car becomes the current one).
    /// </summary>
    public void ShowCar(int index)
    {
        // An index out of range changes nothing; with no cars LastIndex is -1, so every index is
        // refused.
        if (index < 0 || index > LastIndex) return;
        carNo = index;
        ShowOnly(carNo);
        NextBtn.SetActive(carNo < LastIndex);
        BackBtn.SetActive(carNo > 0);
        CarStat();
        if (carNo == 0) OwnedLayout();
    }

    /// <summary>True when car <paramref name="index"/> can be played (car 0 always can).</summary>
    public bool IsOwned(int index) => index == 0 || Owned(index);

    /// <summary>Highlights one tab button green and the others white.</summary>
    public void ChangeColor(int colornum)
    {
        foreach (var img in BtnImgs) img.Color = Color.White;
        BtnImgs[colornum].Color = Color.Green;
    }

    private IEnumerator Deactive(float duration)
    {
        yield return Wait.Seconds(duration);
        TextObject.SetActive(false);
    }

    /// <summary>
    /// Each caller passes one true flag, so one panel and its camera are on at a time. The
    /// highlight is a position in BtnImgs, where neon is 2 and paint is 3, so that array needs at
    /// least four entries.
    /// </summary>
    private void Tab(int highlight, bool car, bool spoiler, bool paint, bool neon)
    {
        Character_selection.SetActive(car);
        Character_Camera.SetActive(car);
        Spoiler_Selection.SetActive(spoiler);
        Spoiler_Camera.SetActive(spoiler);
        color_sel.SetActive(paint);
        color_camera.SetActive(paint);
        Neon_Sel.SetActive(neon);
        Neon_Camera.SetActive(neon);
        ChangeColor(highlight);
    }

    private void OwnedLayout()
    {
        PlayBtn.SetActive(true);
        LockImg.SetActive(false);
        BuyBtn.SetActive(false);
        PriceImg.SetActive(false);
    }

    private void ShowOnly(int index)
    {
        foreach (var car in Cars) car.SetActive(false);
        Cars[index].SetActive(true);
    }

    /// <summary>
    /// A key that was never set does not count as owned, car 0 included; use IsOwned where the free
    /// car matters. VehicleSelection_new uses the same CarKey entries, so a purchase there also
    /// counts here for the same index.
    /// </summary>
    private bool Owned(int index) => Prefs.GetInt(PrefKeys.CarKey(index)) == 1;
}
