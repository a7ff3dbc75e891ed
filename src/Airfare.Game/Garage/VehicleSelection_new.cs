/*
 * Shows one vehicle at a time and sells it for Cash. OnStart restores the stored choice,
 * Change_Vehicle steps through Trucks and sets the buttons from the ownership key, and Buy charges
 * the price and makes the vehicle current. ShowroomPurchase calls Buy both after a yes and when
 * Cash is short, so Buy does its own Cash check and shows the refusal. StartGame passes nothing
 * on, as the choice is already in GameManager.CarNo and the profile.
 */
using System.Collections;
using System.Globalization;
using Airfare.Game.Ads;
using Airfare.Game.Core;
using Airfare.Platform.Audio;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Garage;

/// <summary>
/// The showroom of the jump challenge: one display vehicle at a time, with wrap-around browsing, buying
/// with Cash, the current vehicle kept in "VehicleSelected" and <see cref="GameManager.CarNo"/>, and the
/// start of the jump level.
/// </summary>
public class VehicleSelection_new : Behaviour
{
    public GameObject[] Trucks = [];
    public int Add;
    public int limit;
    public int carno;
    public new string Name = "";
    public GameObject Selected;
    public GameObject BuyBtn;
    public GameObject PlayBtn;
    public GameObject Loading;
    public int[] Price = [];
    /// <summary>
    /// The panel around Popup, shown for a successful purchase as well as a refused one, despite
    /// its name.
    /// </summary>
    public GameObject NoCoins;
    public TextLabel Popup;
    public TextLabel Cash;
    public TextLabel PriceText;
    public GameObject CarParticles;

    protected override void OnStart()
    {
        // Vehicle 0 gets a real ownership key, because Change_Vehicle looks only at the key and
        // has no special case for the free vehicle.
        Prefs.SetInt(PrefKeys.CarKey(0), 1);
        carno = Prefs.GetInt(PrefKeys.VehicleSelected);
        if (carno < 0 || carno >= Trucks.Length)
        {
            // A profile from a build with more vehicles (or edited by hand): fall back to the free one.
            Log.Warn($"Stored VehicleSelected {carno} is not a vehicle of the showroom (0..{Trucks.Length - 1}); showing vehicle 0");
            carno = 0;
        }
        SetText(PriceText, "SELECTED");
        GameManager.CarNo = carno;
        ShowOnly(carno);
    }

    protected override void OnFrame() => SetText(Cash, CashText());

    public void Change_Vehicle(int num)
    {
        CarParticles?.GetComponent<ParticleEffect>()?.Play();
        carno += num;
        var last = Trucks.Length - 1;
        // Overshoot goes to the opposite end rather than carrying the remainder, which suits steps
        // of 1: with 6 vehicles, 5 + 1 gives 0 and 0 - 1 gives 5.
        if (carno > last) carno = 0;
        else if (carno < 0) carno = last;
        ShowOnly(carno);
        if (Prefs.GetInt(PrefKeys.CarKey(carno)) != 0)
        {
            PlayBtn?.SetActive(true);
            Selected?.SetActive(true);
            BuyBtn?.SetActive(false);
            GameManager.CarNo = carno;
            Prefs.SetInt(PrefKeys.VehicleSelected, carno);
            SetText(PriceText, "SELECTED");
        }
        else
        {
            // The stored choice is left alone here, so the last owned vehicle stays current while
            // a locked one is on display.
            PlayBtn?.SetActive(false);
            Selected?.SetActive(false);
            BuyBtn?.SetActive(true);
            SetText(PriceText, "PRICE : " + PriceOf(carno).ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Buy()
    {
        var price = PriceOf(carno);
        var cash = Prefs.GetInt(PrefKeys.Cash);
        // Having exactly the price is enough. A vehicle without a price entry costs 2147483647
        // from PriceOf, so a balance below that is refused.
        if (cash < price)
        {
            Audio.PlayOneShot(SoundIds.Denied);
            NoCoins?.SetActive(true);
            if (Popup != null)
            {
                Popup.Text = "Not Enough Cash";
                Popup.Color = Color.Red;
            }
            StartSequence(Deactive());
        }
        else
        {
            Wallet.Charge(Prefs, price);
            Prefs.SetInt(PrefKeys.CarKey(carno), 1);
            BuyBtn?.SetActive(false);
            GameManager.CarNo = carno;
            NoCoins?.SetActive(true);
            Selected?.SetActive(true);
            if (Popup != null)
            {
                Popup.Text = "Car Unlocked";
                Popup.Color = Color.Green;
            }
            PlayBtn?.SetActive(true);
            StartSequence(Deactive());
            Prefs.SetInt(PrefKeys.VehicleSelected, carno);
            SetText(PriceText, "SELECTED");
        }
        SetText(Cash, CashText());
    }

    private IEnumerator Deactive()
    {
        yield return Wait.Seconds(2f);
        NoCoins?.SetActive(false);
    }

    public void StartGame()
    {
        Loading?.SetActive(true);
        Scenes.LoadScene("GamePlay");
        AdCalls.instance?.Admob_Video();
    }

    public void RewardVideo() => AdCalls.instance?.RewardVideo("cash");

    public void AdmobInterstitial() => AdCalls.instance?.Admob_Video();

    private void ShowOnly(int index)
    {
        foreach (var truck in Trucks) truck?.SetActive(false);
        // The bounds check lets an empty Trucks array through, where carno falls back to 0 but
        // there is nothing to show.
        if (index >= 0 && index < Trucks.Length) Trucks[index]?.SetActive(true);
    }

    private int PriceOf(int index)
    {
        if (index >= 0 && index < Price.Length) return Price[index];
        // A price list shorter than the vehicles would make the vehicle free by accident; keep it unbuyable.
        Log.Warn($"No price for vehicle {index}; it cannot be bought");
        return int.MaxValue;
    }

    private string CashText() => Prefs.GetInt(PrefKeys.Cash).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Skips a label that is not assigned, so the showroom also runs without it.
    /// </summary>
    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
