/*
 * Builds the showroom: the lit hall, the turntable with one display car per jump vehicle, and the
 * panel on which the player views, buys and starts with them. The stages are tied by order:
 * BuildTurntable makes the cars and the VehicleSelection_new script that holds them, and
 * BuildShowroomPanel later wires that same script to labels and buttons and has each car's moving
 * parts rigged. Cars, prices, names and tunings are separate arrays that follow the order of
 * JumpVehicles.All, so one index must mean the same vehicle in each of them.
 */
using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Frontend;
using Airfare.Game.Garage;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Menu;

public static partial class MainMenuScene
{
    /// <summary>Rest poses the display parts glide out of when a car is first shown.</summary>
    private const float MirrorFoldedDegrees = 70f;
    /// <summary>
    /// Taken off SpoilerDisplayY for the starting height, so a larger value starts the spoiler
    /// lower.
    /// </summary>
    private const float SpoilerLowered = 0.32f;
    private const float SunRoofSlidBack = -0.42f;

    /// <summary>The spoiler's display height in its mount; the mount lifts it to where the model has it.</summary>
    private const float SpoilerDisplayY = 1.083f;

    /// <summary>
    /// Builds only what stands still; the disc belongs to BuildTurntable because it turns with the
    /// cars. Ground level is y = 0: the floor is 0.1 thick and centred at -0.05, which puts its top
    /// at 0.
    /// </summary>
    private static void BuildShowroomFloor(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(48, 35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Color = Color.FromHex("#FFF1DC");

        var world = scene.Create("Showroom Hall");
        Solid(world, "Floor", PrimitiveShape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(80, 0.1f, 80), new Material("Showroom Floor", Color.FromHex("#1E2233"), SurfacePattern.Concrete) { Gloss = 0.7f, PatternScale = 0.25f });
        // The ring is 0.4 wider than the disc that lies over it, and its top, at 0.05, stays below
        // the disc's at 0.12, so only a glowing rim shows.
        Solid(world, "Turntable Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(6.8f, 0.06f, 6.8f), Emissive("Ring Glow", "#FFB020", 0.8f));
        // A half ring of lit pillars behind the car gives the backdrop depth and movement as the camera sways.
        // The lamps sit at mid height: up top they cut through the screen titles and show behind the cash plate.
        var pillar = new Material("Pillar", Color.FromHex("#2C3350")) { Gloss = 0.5f };
        var lamp = Emissive("Pillar Lamp", "#7FD3FF", 1f);
        for (var i = 0; i < 9; i++)
        {
            // Nine pillars leave eight gaps, hence the division by 8. The angle runs from 0.15 to
            // 0.85 of a half turn, 27 to 153 degrees in steps of 15.75; pillar 4 stands at 90
            // degrees, at (0, 0, 16).
            var a = MathF.PI * (0.15f + 0.7f * i / 8f);
            var p = new Vector3(MathF.Cos(a) * 16f, 0, MathF.Sin(a) * 16f);
            Solid(world, "Pillar" + i, PrimitiveShape.Box, p + new Vector3(0, 3.5f, 0), new Vector3(1.2f, 7f, 1.2f), pillar);
            Solid(world, "PillarLamp" + i, PrimitiveShape.Box, p + new Vector3(0, 3.0f, 0), new Vector3(1.3f, 0.25f, 1.3f), lamp);
        }
        Solid(world, "Back Wall", PrimitiveShape.Box, new Vector3(0, 6, 24), new Vector3(60, 12, 0.5f), new Material("Wall", Color.FromHex("#171B2B"), SurfacePattern.Stripes) { PatternScale = 0.5f });
    }

    /// <summary>
    /// The cars are children of the table, so its Rotate turns them along with the disc. Their
    /// DoorOpen rigs are added here but get their parts only in BuildShowroomPanel, once the
    /// buttons they are wired to exist.
    /// </summary>
    private static VehicleSelection_new BuildTurntable(Scene scene)
    {
        var table = scene.Create("Turntable");
        table.Transform.EulerAngles = new Vector3(0, 200, 0);
        table.AddComponent<Rotate>();
        Solid(table, "Turntable Disc", PrimitiveShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(6.4f, 0.12f, 6.4f), new Material("Turntable", Color.FromHex("#3A4257"), SurfacePattern.Checker) { Gloss = 0.6f, PatternScale = 0.5f });

        var showroom = scene.Create("Showroom").AddComponent<VehicleSelection_new>();
        var vehicles = JumpVehicles.All;
        showroom.Trucks = new GameObject[vehicles.Count];
        showroom.Price = new int[vehicles.Count];
        showroom.Name = "Jump vehicles";
        // The last valid index, not the count: 8 vehicles give 7.
        showroom.limit = vehicles.Count - 1;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            var car = CarModels.Build(table, "Truck" + i, v.Style, new Material(v.Name + " Paint", v.Paint) { Gloss = 0.85f });
            car.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
            car.AddComponent<DoorOpen>();
            // All the cars are built up front and only the first is active, so changing the
            // vehicle is a matter of switching objects.
            car.SetActive(i == 0);
            showroom.Trucks[i] = car;
            showroom.Price[i] = v.Price;
        }

        var burst = scene.Create("CarParticles").At(new Vector3(0, 1.4f, 0));
        var fx = burst.AddComponent<ParticleEffect>();
        fx.Kind = ParticleKind.Confetti;
        fx.Color = Theme.Gold;
        fx.Count = 60;
        fx.Speed = 6f;
        fx.PlayOnActivate = false;
        showroom.CarParticles = burst;
        return showroom;
    }

    /// <summary>Wires a display car's parts into its <see cref="DoorOpen"/> and gives them the poses they glide out of.</summary>
    private static void RigDisplayCar(DoorOpen rig, GameObject openButton, GameObject closeButton)
    {
        // The parts are found by name, so a car model must use exactly these names. The ! is no
        // check at run time: a part the model lacks leaves null in its field, which is why the
        // mirrors, the sunroof and the spoiler are tested before they are posed.
        var car = rig.GameObject;
        rig.Tyre = car.FindChild("WheelFL")!;
        rig.Tyre1 = car.FindChild("WheelFR")!;
        rig.Door = new GameObject[5];
        for (var d = 0; d < 5; d++) rig.Door[d] = car.FindChild("Door" + d)!;
        rig.SideMirror1 = car.FindChild("SideMirror1")!;
        rig.SideMirror2 = car.FindChild("SideMirror2")!;
        rig.SunRoof = car.FindChild("SunRoof")!;
        rig.OpenButton = openButton;
        rig.CloseButton = closeButton;
        foreach (var mirror in new[] { rig.SideMirror1, rig.SideMirror2 })
            if (mirror != null) mirror.Transform.LocalEulerAngles = new Vector3(0, 0, MirrorFoldedDegrees);
        if (rig.SunRoof != null)
            rig.SunRoof.Transform.LocalPosition = rig.SunRoof.Transform.LocalPosition with { Z = SunRoofSlidBack };

        // The spoiler's display pose is a fixed height; a mount under it puts that height where this model has its spoiler.
        var spoiler = car.FindChild("Spoiler");
        if (spoiler != null)
        {
            var home = spoiler.Transform.LocalPosition;
            // A spoiler whose model height is 1.5 gets a mount at 1.5 - 1.083 = 0.417. It starts
            // there at 1.083 - 0.32 = 0.763, which is 1.18 on the car, and is back at 1.5 once it
            // reaches 1.083 in the mount. The mount has no X or Z offset, so those two carry over
            // unchanged.
            var mount = car.CreateChild("SpoilerMount").At(new Vector3(0, home.Y - SpoilerDisplayY, 0));
            spoiler.Transform.SetParent(mount.Transform, false);
            spoiler.Transform.LocalPosition = new Vector3(home.X, SpoilerDisplayY - SpoilerLowered, home.Z);
            rig.spoiler = spoiler;
        }
    }

    /// <summary>
    /// Has to run after BuildTurntable, whose cars it rigs, and after the jump list, to which its
    /// back button returns. The showroom script is filled in along the way; the stepper is returned
    /// so that Build can add more things that hold back the arrow keys.
    /// </summary>
    private static ScreenParts BuildShowroomPanel(GameObject canvas, GameObject dialogs, VehicleSelection_new showroom, GameObject loading, MenuScreens nav, JumpListParts jumpList)
    {
        var panel = UiKit.Group(canvas, "ShowroomPanel", active: false);
        Title(panel, "SHOWROOM", "Pick your jump car");
        showroom.Cash = CashPlate(panel, "ShowroomCash");
        showroom.Loading = loading;

        var stats = panel.AddComponent<VehicleStats>();
        stats.Showroom = showroom;
        stats.Tunings = JumpVehicles.All.Select(v => v.Tuning).ToArray();
        stats.Names = JumpVehicles.All.Select(v => v.Name.ToUpperInvariant()).ToArray();
        stats.NameLabel = UiKit.Label(panel, "VehicleName", "", UiKit.Top, new Vector2(0, 150), new Vector2(600, 60), 46, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));

        // Stats card on the left edge.
        var card = UiKit.Panel(panel, "StatsCard", UiKit.Left, new Vector2(36, 40), new Vector2(350, 250), Theme.HudPlate, Theme.Radius, new Vector2(0, 0.5f)).GameObject;
        (stats.SpeedBar, stats.SpeedValue) = StatRow(card, "Speed", "TOP SPEED", 22);
        (stats.AccelerationBar, stats.AccelerationValue) = StatRow(card, "Acceleration", "ACCELERATION", 98);
        (stats.WeightBar, stats.WeightValue) = StatRow(card, "Weight", "WEIGHT", 174);

        var prev = UiKit.IconButton(panel, "PrevVehicleButton", Sprites.ArrowLeft, UiKit.Middle, new Vector2(-200, 0), 92, () => showroom.Change_Vehicle(-1), Theme.Accent);
        var next = UiKit.IconButton(panel, "NextVehicleButton", Sprites.ArrowRight, UiKit.Middle, new Vector2(200, 0), 92, () => showroom.Change_Vehicle(1), Theme.Accent);
        // Left/Right (and the d-pad) press the arrows, so the keys sound and behave as the buttons do.
        var stepper = panel.AddComponent<ArrowStepper>();
        stepper.Step = d => (d > 0 ? next : prev).Click();

        // Price, ownership and the two actions along the bottom.
        var pricePlate = UiKit.Panel(panel, "PricePlate", UiKit.Bottom, new Vector2(0, -112), new Vector2(380, 62), Theme.HudPlate, 31, new Vector2(0.5f, 1)).GameObject;
        showroom.PriceText = UiKit.Label(pricePlate, "PriceText", "SELECTED", UiKit.Middle, new Vector2(16, 0), new Vector2(300, 56), 32, TextAlign.Center, Theme.Gold);
        showroom.Selected = UiKit.Icon(pricePlate, "Selected", Sprites.Tick, UiKit.Left, new Vector2(14, 0), new Vector2(44, 44), Theme.Positive, new Vector2(0, 0.5f)).GameObject;

        // Buy and Start share the corner: only one of them is ever shown. The middle of the bottom edge is the banner's.
        var purchase = panel.AddComponent<ShowroomPurchase>();
        purchase.Showroom = showroom;
        purchase.Names = JumpVehicles.All.Select(v => v.Name.ToUpperInvariant()).ToArray();
        showroom.BuyBtn = UiKit.Button(panel, "BuyButton", "BUY", UiKit.BottomRight, new Vector2(-36, -28), new Vector2(260, 74), purchase.Ask, Theme.Accent, Sprites.Coin, 34, new Vector2(1, 1)).GameObject;
        showroom.BuyBtn.SetActive(false);
        var start = UiKit.Button(panel, "StartButton", "START", UiKit.BottomRight, new Vector2(-36, -28), new Vector2(260, 74), showroom.StartGame, Theme.Positive, Sprites.Play, 34, new Vector2(1, 1));
        start.Primary = true;
        showroom.PlayBtn = start.GameObject;

        var video = UiKit.Button(panel, "ShowroomVideoButton", "FREE CASH", UiKit.Right, new Vector2(-36, 20), new Vector2(320, 66), showroom.RewardVideo, Theme.Positive, Sprites.Video, 26, new Vector2(1, 0.5f));
        RewardTag(video.GameObject, "+1000");

        var open = UiKit.Button(panel, "OpenDoorsButton", "OPEN DOORS", UiKit.Right, new Vector2(-36, 104), new Vector2(320, 62), null, Theme.Neutral, Sprites.Car, 24, new Vector2(1, 0.5f));
        var close = UiKit.Button(panel, "CloseDoorsButton", "CLOSE DOORS", UiKit.Right, new Vector2(-36, 104), new Vector2(320, 62), null, Theme.Neutral, Sprites.Car, 24, new Vector2(1, 0.5f));
        // Open and Close lie on the same spot, so only one should be visible at a time; Open is
        // the one shown at the start.
        close.GameObject.SetActive(false);
        var hop = UiKit.Button(panel, "HopButton", "BOUNCE", UiKit.Right, new Vector2(-36, 180), new Vector2(320, 62), null, Theme.Neutral, Sprites.ArrowUp, 24, new Vector2(1, 0.5f));
        // The door and bounce buttons were created without a handler because each needs one
        // listener per car. The variable rig is new in each round, so the bounce lambda keeps its
        // own car; it tests whether that car is active, since otherwise one press would reach the
        // hidden cars as well.
        foreach (var truck in showroom.Trucks)
        {
            var rig = truck.GetComponent<DoorOpen>()!;
            RigDisplayCar(rig, open.GameObject, close.GameObject);
            // Every display car follows the one pair of buttons, so the doors match them whichever car is shown.
            open.AddListener(rig.Open);
            close.AddListener(rig.Close);
            hop.AddListener(() => { if (rig.GameObject.ActiveInHierarchy) rig.JumpUp(); });
        }

        // The purchase message over everything of the showroom; under "Not Enough Cash", how much is missing.
        var noCoins = UiKit.Panel(panel, "NoCoins", UiKit.Middle, new Vector2(0, -100), new Vector2(560, 124), Theme.Card, Theme.Radius).GameObject;
        noCoins.GetComponent<Image>()!.Outline = Theme.CardEdge;
        // The message lies over the middle of the panel, so it lets clicks through to what is
        // behind it.
        noCoins.GetComponent<Image>()!.RaycastTarget = false;
        showroom.Popup = UiKit.Label(noCoins, "Popup", "", UiKit.Top, new Vector2(0, 10), new Vector2(520, 64), 44, TextAlign.Center, Color.Red, new Vector2(0.5f, 0));
        purchase.Missing = UiKit.Label(noCoins, "MissingCash", "", UiKit.Top, new Vector2(0, 76), new Vector2(520, 36), 26, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 0));
        purchase.Missing.GameObject.SetActive(false);
        showroom.NoCoins = noCoins;
        noCoins.SetActive(false);

        // The one question before a purchase: the price and the Cash that would be left.
        var ask = UiKit.Dialog(dialogs, "PurchaseDialog", "BUY THIS CAR?", new Vector2(620, 340), out var askCard);
        purchase.Dialog = ask;
        purchase.Question = UiKit.Label(askCard, "PurchaseQuestion", "", UiKit.Top, new Vector2(0, 108), new Vector2(560, 48), Theme.BodySize, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        purchase.Balance = UiKit.Label(askCard, "PurchaseBalance", "", UiKit.Top, new Vector2(0, 160), new Vector2(560, 40), 26, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 0));
        purchase.Yes = UiKit.Button(askCard, "PurchaseYesButton", "BUY", UiKit.Bottom, new Vector2(-130, -30), new Vector2(220, 72), purchase.Confirm, Theme.Accent, Sprites.Coin, pivot: new Vector2(0.5f, 1));
        purchase.Yes.Primary = true;
        var no = UiKit.Button(askCard, "PurchaseNoButton", "CANCEL", UiKit.Bottom, new Vector2(130, -30), new Vector2(220, 72), purchase.Cancel, Theme.Neutral, pivot: new Vector2(0.5f, 1));
        // The dialog and its Cancel button must be added together, since the two lists match by
        // position. That makes Cancel, and not Buy, the button registered for closing the dialog.
        nav.Popups.Add(ask);
        nav.PopupCloseButtons.Add(no);
        // While the question is open, the arrow keys must not change the car it asks about.
        stepper.CoveredBy.Add(ask);

        // Back leads to the jump list and not to the main panel, because the player comes here by
        // choosing a level there.
        var back = BackButton(panel, "ShowroomBackButton", () => nav.Show(jumpList.Panel));
        return new ScreenParts(panel, back, stepper);
    }

    /// <summary>
    /// Track and bar get the same rectangle, 36 below the caption, and the bar comes second, so it
    /// lies on the track and hides it as far as it is filled. The rows are 76 apart; the third, at
    /// 174, ends at 174 + 36 + 16 = 226, inside the card's height of 250.
    /// </summary>
    private static (Image Bar, TextLabel Value) StatRow(GameObject card, string name, string caption, float y)
    {
        UiKit.Label(card, name + "Caption", caption, UiKit.TopLeft, new Vector2(20, y), new Vector2(160, 30), 22, TextAlign.Left, Theme.TextDim, UiKit.TopLeft);
        var value = UiKit.Label(card, name + "Value", "", UiKit.TopRight, new Vector2(-20, y), new Vector2(148, 30), 22, TextAlign.Right, Theme.Text, new Vector2(1, 0));
        UiKit.Panel(card, name + "Track", UiKit.TopLeft, new Vector2(20, y + 36), new Vector2(310, 16), Theme.Neutral, 8, UiKit.TopLeft).RaycastTarget = false;
        var bar = UiKit.Panel(card, name + "Bar", UiKit.TopLeft, new Vector2(20, y + 36), new Vector2(310, 16), Theme.Accent, 8, UiKit.TopLeft);
        bar.RaycastTarget = false;
        return (bar, value);
    }

    /// <summary>
    /// The glow is the base colour scaled by strength: at 0.8 the emission is four fifths of that
    /// colour, at 1 the whole of it.
    /// </summary>
    private static Material Emissive(string name, string hex, float strength)
    {
        var c = Color.FromHex(hex);
        return new Material(name, c) { Emission = c.Scale(strength) };
    }

    private static GameObject Solid(GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, Material mat) =>
        MeshRenderer.CreatePart(parent, name, shape, pos, size, mat);
}
