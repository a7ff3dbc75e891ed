using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Garage;

/// <summary>
/// Our own step in front of the showroom's purchase: the buy button asks once, showing the price and the
/// Cash that would be left, and only a yes buys (through the showroom's own <see cref="VehicleSelection_new.Buy"/>).
/// Without enough Cash there is nothing to ask: the showroom's "Not Enough Cash" shows at once, with how
/// much is missing beside it.
/// </summary>
public class ShowroomPurchase : Behaviour
{
    public VehicleSelection_new Showroom;

    /// <summary>The question, its two lines and its yes button.</summary>
    public GameObject Dialog;
    public TextLabel Question;
    public TextLabel Balance;
    public Button Yes;

    /// <summary>The line under "Not Enough Cash" that says how much is missing.</summary>
    public TextLabel Missing;

    /// <summary>The vehicles' names, by index, for the question.</summary>
    public string[] Names = [];

    /// <summary>The buy button: asks, or says at once that Cash is short.</summary>
    public void Ask()
    {
        if (Showroom == null) return;
        var car = Showroom.carno;
        var price = car >= 0 && car < Showroom.Price.Length ? Showroom.Price[car] : 0;
        var cash = Prefs.GetInt(PrefKeys.Cash);
        if (cash < price)
        {
            Showroom.Buy();
            if (Missing != null)
            {
                Missing.Text = $"You need {Number(price - cash)} more Cash";
                Missing.GameObject.SetActive(true);
            }
            return;
        }
        if (Missing != null) Missing.GameObject.SetActive(false);
        var name = car >= 0 && car < Names.Length ? Names[car] : "vehicle";
        if (Question != null) Question.Text = $"Buy the {name} for {Number(price)} Cash?";
        if (Balance != null) Balance.Text = $"Cash left after buying: {Number(cash - price)}";
        var keyboard = Engine.UI.Focused != null;
        Dialog?.SetActive(true);
        if (keyboard && Yes != null) Engine.UI.Focus(Yes);
    }

    /// <summary>Yes: the showroom buys the vehicle on display.</summary>
    public void Confirm()
    {
        if (Dialog == null || !Dialog.ActiveSelf) return;
        Dialog.SetActive(false);
        if (Missing != null) Missing.GameObject.SetActive(false);
        Showroom?.Buy();
    }

    /// <summary>No (or the back key): nothing is bought.</summary>
    public void Cancel() => Dialog?.SetActive(false);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
