/*
 * Checks the garage screen driven by VehicleSelection: browsing, buying, switching tabs, starting
 * play and going back. GarageRig creates the objects the component refers to, and Garage fills a
 * MemoryPrefs profile before starting the headless host, so the component already sees the profile
 * when it starts. Tests then call the button handlers directly and read the result from three
 * places: the active flags of the objects, the stored preferences and the host log. Messages and
 * the cash label depend on time passing, so those tests also tick the host.
 */
using Airfare.Game.Core;
using Airfare.Game.Garage;
using Airfare.Game.Tests.Taxi;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Garage;

public class TaxiGarageTests
{
    /// <summary>
    /// Holds the component under test with its references filled in. Most objects start in the
    /// state opposite to the one expected after an empty-profile start, so a passing check means
    /// the component has set them.
    /// </summary>
    private sealed class GarageRig
    {
        public VehicleSelection Sel = null!;
        public GameObject[] Tabs = null!;

        public void Build(Scene scene)
        {
            var root = scene.Create("Garage");
            Sel = root.AddComponent<VehicleSelection>();
            // Objects start hidden unless asked otherwise, so one found visible later was switched
            // on by the component.
            GameObject Obj(string name, bool active = false)
            {
                var go = root.CreateChild(name);
                go.SetActive(active);
                return go;
            }
            Sel.Cars = Enumerable.Range(0, 4).Select(i => Obj("Car" + i)).ToArray();
            // Prices match the cars by index: car 1 costs 1000, and car 0 is free.
            Sel.CarPrice = [0, 1000, 2000, 3000];
            // Buy, lock and price tag start visible and Play hidden, the reverse of what an owned
            // car needs.
            Sel.BuyBtn = Obj("Buy", true);
            Sel.PlayBtn = Obj("Play");
            Sel.TextObject = Obj("Message");
            Sel.ManualText = TaxiTestHost.Label(Sel.TextObject, "MessageText");
            Sel.PriceText = TaxiTestHost.Label(root, "Price", "scene");
            Sel.Cash = TaxiTestHost.Label(root, "Cash");
            Sel.LockImg = Obj("Lock", true);
            Sel.PriceImg = Obj("PriceTag", true);
            Sel.NextBtn = Obj("Next", true);
            Sel.BackBtn = Obj("Prev", true);
            // These two are separate roots that the rig does not switch off, since hiding them is
            // the component's task at start.
            Sel.Main_Game = scene.Create("City");
            Sel.MG_Script = scene.Create("Controller");
            Sel.Car_Sel = Obj("Screen");
            Sel.Character_selection = Obj("CarPanel");
            Sel.Spoiler_Selection = Obj("SpoilerPanel");
            Sel.Character_Camera = Obj("CarCam");
            Sel.Spoiler_Camera = Obj("SpoilerCam");
            Sel.color_sel = Obj("PaintPanel");
            Sel.color_camera = Obj("PaintCam");
            Sel.Neon_Sel = Obj("NeonPanel");
            Sel.Neon_Camera = Obj("NeonCam");
            Sel.BtnImgs = Enumerable.Range(0, 4).Select(i => Obj("Tab" + i, true).AddComponent<Image>()).ToArray();
            // The panel order here is car, spoiler, paint, neon; the tab test lists its cameras in
            // the same order and indexes both by it.
            Tabs = [Sel.Character_selection, Sel.Spoiler_Selection, Sel.color_sel, Sel.Neon_Sel];
        }
    }

    private static (HeadlessHost Host, GarageRig Rig) Garage(Action<MemoryPrefs>? profile = null)
    {
        // The profile is written before the start because the selection and ownership are read
        // while the scene starts up.
        var prefs = new MemoryPrefs();
        profile?.Invoke(prefs);
        var rig = new GarageRig();
        var host = TaxiTestHost.Start(rig.Build, prefs);
        return (host, rig);
    }

    /// <summary>
    /// Reads each object's own flag, not its parents', so a panel counts as shown even if something
    /// above it is hidden.
    /// </summary>
    private static bool[] Shown(params GameObject[] objects) => objects.Select(o => o.ActiveSelf).ToArray();

    /// <summary>
    /// A colour other than green or white becomes "?", which makes the comparison fail instead of
    /// passing for an unlit button.
    /// </summary>
    private static string[] TabColours(VehicleSelection s) =>
        s.BtnImgs.Select(i => i.Color == Color.Green ? "green" : i.Color == Color.White ? "white" : "?").ToArray();

    [Fact]
    public void Start_EmptyProfile_ShowsCarZeroOwnedWithTheCarTabOpen()
    {
        var (host, rig) = Garage();
        var s = rig.Sel;
        Assert.Equal([true, false, false, false], Shown(s.Cars));
        Assert.Equal([true, false, false, false], Shown(s.PlayBtn, s.LockImg, s.BuyBtn, s.PriceImg));
        Assert.False(s.BackBtn.ActiveSelf);
        Assert.True(s.NextBtn.ActiveSelf);
        Assert.Equal([true, false, false, false], Shown(rig.Tabs));
        Assert.Equal(["green", "white", "white", "white"], TabColours(s));
        Assert.True(s.Car_Sel.ActiveSelf);
        Assert.False(s.MG_Script.ActiveSelf || s.Main_Game.ActiveSelf);
        // Showing car 0 by default must not store a selection.
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.SelectedVehicle));
        Assert.Equal(0, GameManager.CarNo);
        // Cash changes behind the component's back, and one tick is enough for the label to
        // follow.
        host.Engine.Prefs.SetInt(PrefKeys.Cash, 75);
        host.Tick();
        Assert.Equal("75", s.Cash.Text);
    }

    [Fact]
    public void Browse_OntoLockedCar_ShowsBarePrice_OntoOwnedCar_MakesItCurrent()
    {
        // Only car 2 is owned, so the first step lands on a locked car and the second on an owned
        // one. Just the second may store the selection and set GameManager.CarNo.
        var (host, rig) = Garage(p => p.SetInt(PrefKeys.CarKey(2), 1));
        var s = rig.Sel;
        s.Next_Car();
        Assert.Equal([false, true, false, false], Shown(s.Cars));
        Assert.Equal("1000", s.PriceText.Text);
        Assert.Equal([false, true, true, true], Shown(s.PlayBtn, s.LockImg, s.BuyBtn, s.PriceImg));
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.SelectedVehicle));
        s.Next_Car();
        Assert.Equal([true, false, false, false], Shown(s.PlayBtn, s.LockImg, s.BuyBtn, s.PriceImg));
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.SelectedVehicle));
        Assert.Equal(2, GameManager.CarNo);
        Assert.Contains(host.Log, l => l.EndsWith("SelectedVehicle2", StringComparison.Ordinal));
    }

    [Fact]
    public void Browse_PastEitherEnd_ChangesNothingButTheArrows()
    {
        // Starts on the last car. Next_Car must leave carNo at 3 instead of wrapping to 0.
        var (_, rig) = Garage(p => p.SetInt(PrefKeys.SelectedVehicle, 3));
        var s = rig.Sel;
        Assert.False(s.NextBtn.ActiveSelf);
        s.Next_Car();
        Assert.Equal(3, s.carNo);
        Assert.True(s.BackBtn.ActiveSelf);
        Assert.False(s.NextBtn.ActiveSelf);
        // Three steps lead from car 3 to car 0, and the fourth tries to go below it and must do
        // nothing.
        for (var i = 0; i < 4; i++) s.Previous_Car();
        Assert.Equal(0, s.carNo);
        Assert.Equal([true, false, false, false], Shown(s.Cars));
        Assert.True(s.NextBtn.ActiveSelf);
        Assert.False(s.BackBtn.ActiveSelf);
        Assert.Equal([true, false, false, false], Shown(s.PlayBtn, s.LockImg, s.BuyBtn, s.PriceImg));
    }

    [Fact]
    public void CarZero_WithoutOwnershipKey_ReachedBackwards_IsPlayableAndPlayStoresIt()
    {
        // The profile has no ownership key for car 0. Browsing back to it offers Play, yet the
        // stored selection stays 1 and nothing is logged; only Play writes 0.
        var (host, rig) = Garage(p => p.SetInt(PrefKeys.SelectedVehicle, 1));
        var s = rig.Sel;
        s.Previous_Car();
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.SelectedVehicle));
        Assert.DoesNotContain(host.Log, l => l.EndsWith("SelectedVehicle0", StringComparison.Ordinal));
        Assert.True(s.PlayBtn.ActiveSelf);
        s.Play();
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.SelectedVehicle));
        Assert.False(s.Car_Sel.ActiveSelf);
        Assert.True(s.MG_Script.ActiveSelf && s.Main_Game.ActiveSelf);
    }

    [Fact]
    public void Buy_WithExactlyThePrice_UnlocksLeavesZeroAndMakesItCurrent()
    {
        // Exactly the price is the boundary case: 1000 - 1000 leaves 0, and the purchase must go
        // through.
        var (host, rig) = Garage(p => p.SetInt(PrefKeys.Cash, 1000));
        var s = rig.Sel;
        s.Next_Car();
        s.Buy_Car();
        var prefs = host.Engine.Prefs;
        Assert.Equal(0, prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(1, prefs.GetInt(PrefKeys.CarKey(1)));
        Assert.Equal(1, prefs.GetInt(PrefKeys.SelectedVehicle));
        Assert.Equal("Car Unlocked", s.ManualText.Text);
        Assert.Equal(Color.Green, s.ManualText.Color);
        Assert.True(s.PlayBtn.ActiveSelf);
        Assert.Contains(host.Log, l => l.EndsWith("SelectedVehicle1", StringComparison.Ordinal));
        // The unlock message is gone after 2.1 seconds of host time.
        host.TickSeconds(2.1f);
        Assert.False(s.TextObject.ActiveSelf);
    }

    [Fact]
    public void Buy_WithoutEnoughCash_ShowsRedMessageForTwoSeconds()
    {
        // One below the price of 1000, so the cash must stay at 999 and no ownership key may be
        // written.
        var (host, rig) = Garage(p => p.SetInt(PrefKeys.Cash, 999));
        var s = rig.Sel;
        s.Next_Car();
        s.Buy_Car();
        Assert.True(s.TextObject.ActiveSelf);
        Assert.Equal("Not Enough Cash", s.ManualText.Text);
        Assert.Equal(Color.Red, s.ManualText.Color);
        Assert.Equal(999, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.CarKey(1)));
        // Checks either side of the two-second limit: still visible at 1.9 s, hidden at 2.1 s.
        host.TickSeconds(1.9f);
        Assert.True(s.TextObject.ActiveSelf);
        host.TickSeconds(0.2f);
        Assert.False(s.TextObject.ActiveSelf);
    }

    /// <summary>
    /// Panel and button indexes are separate because they differ for the last two tabs:
    /// ColorSelection opens panel 2 but lights button 3, and NeonColorSelection opens panel 3 but
    /// lights button 2.
    /// </summary>
    [Theory]
    [InlineData("CharacterSelection", 0, 0)]
    [InlineData("SpoilerSelection", 1, 1)]
    [InlineData("ColorSelection", 2, 3)]
    [InlineData("NeonColorSelection", 3, 2)]
    public void Tabs_EachShowOnePanelAndCameraAndHighlightTheirButton(string handler, int panel, int highlight)
    {
        var (_, rig) = Garage();
        var s = rig.Sel;
        // Handlers are looked up by name, so each must stay public and without parameters;
        // renaming one breaks this test only when it runs.
        typeof(VehicleSelection).GetMethod(handler)!.Invoke(s, null);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == panel).ToArray(), Shown(rig.Tabs));
        var cams = new[] { s.Character_Camera, s.Spoiler_Camera, s.color_camera, s.Neon_Camera };
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == panel).ToArray(), Shown(cams));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == highlight ? "green" : "white").ToArray(), TabColours(s));
    }

    [Fact]
    public void Start_StoredCarOutsideTheList_ShowsCarZeroAndLogsOnce()
    {
        // With four cars the valid indexes are 0 to 3. A stored 9 must fall back to car 0 and
        // leave exactly one log line naming the bad value.
        var (host, rig) = Garage(p => p.SetInt(PrefKeys.SelectedVehicle, 9));
        Assert.Equal(0, rig.Sel.carNo);
        Assert.True(rig.Sel.Cars[0].ActiveSelf);
        Assert.Single(host.Log, l => l.Contains("SelectedVehicle 9", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_LoadsTheMainMenu()
    {
        var (host, rig) = Garage();
        rig.Sel.Back();
        // The scene name is checked after a tick, which gives the requested load time to happen.
        host.Tick();
        Assert.Equal("MainMenu", host.SceneName);
    }
}
