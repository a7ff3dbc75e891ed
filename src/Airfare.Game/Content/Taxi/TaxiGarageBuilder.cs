/*
 * Puts together the garage showroom and the screen that drives it, all tied to one
 * VehicleSelection component. Build makes the stage, one hidden display cab per entry in
 * TaxiCars.All and four switched-off cameras, then calls Screen, which wires the buttons to that
 * component and hands it the panels, labels and images it works on. Cabs, prices and name labels
 * are matched by index alone, so they must keep the order of TaxiCars.All. The display cabs share
 * a single paint material and a single neon material. Screen has to run after the cabs are stored,
 * because it reads them back from the selection.
 */
using System.Globalization;
using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Game.Core;
using Airfare.Game.Garage;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the customisation garage that opens the taxi scene: a showroom far from the city with the
/// display cabs on a turntable and the four tab cameras, and its screen with the tabs, the palettes, the
/// spoiler buttons, Buy, Play, Back and the message panel.
/// </summary>
public static class TaxiGarageBuilder
{
    /// <summary>Where the showroom stands, well away from the city.</summary>
    public static readonly Vector3 Stage = new(700, 0, 0);

    /// <summary>
    /// Dark caption colour for the tabs, whose button faces are made white in Screen.
    /// </summary>
    private static readonly Color TabText = Color.FromHex("#1B2333");

    /// <summary>
    /// Returns the selection with its cabs, prices, cameras and screen parts filled in. The caller
    /// supplies both materials, and the same two instances go to each cab's model and colour
    /// loaders, so a change to one of them shows on whichever cab is on display.
    /// </summary>
    public static VehicleSelection Build(Scene scene, Material paint, Material neon)
    {
        var stage = scene.Create("GarageStage").At(Stage);
        var sel = stage.AddComponent<VehicleSelection>();
        Showroom(stage);
        var cars = new GameObject[TaxiCars.All.Count];
        // One pass per cab: a holder on the turntable, the cab model, the body colour loader, the
        // underglow with its own loader, and the spoilers.
        for (var i = 0; i < cars.Length; i++)
        {
            // The turntable is centred at height 0.15 and is 0.3 thick, so its top lies at 0.3 and
            // the holder's origin sits 0.02 above it. Change one height and the other must follow.
            var holder = stage.CreateChild("DisplayCab" + i).At(new Vector3(0, 0.32f, 0));
            holder.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
            holder.Tag = "Player";
            // All the holders stand on the same spot, so they start hidden; two active at once
            // would overlap. Nothing in this builder shows one again.
            holder.SetActive(false);
            TaxiModels.Cab(holder, "Cab" + i, i, paint);
            var loader = holder.AddComponent<ColorLoader>();
            loader.Colors = TaxiPalettes.Paint;
            loader.mat = paint;
            loader.CarID = "0";
            var glow = TaxiModels.Underglow(holder, "DisplayUnderglow" + i, neon);
            glow.Tag = "Neon";
            var neonLoader = glow.AddComponent<NeonColorLoader>();
            neonLoader.Colors = TaxiPalettes.Neon;
            neonLoader.mat = neon;
            neonLoader.CarID = "0";
            // Uses the mount point the car builder defines, so the display cab and that builder
            // share one setting for where a spoiler sits.
            TaxiModels.Spoilers(holder, "SpoilerOption", TaxiCarBuilder.SpoilerMount);
            cars[i] = holder;
        }
        sel.Cars = cars;
        // Prices come out in the order of TaxiCars.All, the same order the cab array was filled
        // in, so one index serves both.
        sel.CarPrice = TaxiCars.All.Select(c => c.Price).ToArray();
        var spoilers = stage.AddComponent<SpoilerPicker>();
        spoilers.Cars = cars;
        // Positions and targets of the four cameras are relative to the stage, not to the world,
        // so the whole set moves with Stage.
        sel.Character_Camera = Cam(stage, "CarTabCamera", new Vector3(7.2f, 2.4f, 2.6f), new Vector3(0, 0.7f, 0.2f));
        sel.Spoiler_Camera = Cam(stage, "SpoilerTabCamera", new Vector3(-3.6f, 2.8f, -5.8f), new Vector3(0, 1.0f, -1.2f));
        sel.color_camera = Cam(stage, "PaintTabCamera", new Vector3(7.5f, 1.4f, -0.8f), new Vector3(0, 0.8f, 0));
        sel.Neon_Camera = Cam(stage, "NeonTabCamera", new Vector3(4.6f, 1.5f, 5.4f), new Vector3(0, 0.1f, 0));
        Screen(scene, sel, spoilers);
        return sel;
    }

    /// <summary>
    /// Positions here are relative to the stage. The floor is 0.2 thick and centred at -0.1, which
    /// puts its upper face at height 0, the level the turntable and the cabs are measured from.
    /// </summary>
    private static void Showroom(GameObject stage)
    {
        var floor = new Material("ShowroomFloor", Color.FromHex("#30343C"), SurfacePattern.Checker) { PatternScale = 0.5f, Gloss = 0.7f };
        var wall = new Material("ShowroomWall", Color.FromHex("#23272F"), SurfacePattern.Concrete);
        var plate = new Material("Turntable", Color.FromHex("#5A606B")) { Gloss = 0.8f };
        var strip = new Material("ShowroomLight", Color.FromHex("#FFE9B0")) { Emission = Color.FromHex("#FFD36B") };
        var sign = new Material("ShowroomSign", Color.FromHex("#F5C518")) { Emission = Color.FromHex("#F5C518").Scale(0.5f) };
        TaxiModels.Part(stage, "Floor", PrimitiveShape.Box, new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40), floor);
        TaxiModels.Part(stage, "BackWall", PrimitiveShape.Box, new Vector3(0, 5, -12), new Vector3(40, 10, 0.4f), wall);
        TaxiModels.Part(stage, "SideWallL", PrimitiveShape.Box, new Vector3(-14, 5, 0), new Vector3(0.4f, 10, 40), wall);
        // Shorter than the left wall and shifted forward: centred at z 8 with length 24, it covers
        // z -4 to 20 and leaves the stretch back to the rear wall open.
        TaxiModels.Part(stage, "SideWallR", PrimitiveShape.Box, new Vector3(14, 5, 8), new Vector3(0.4f, 10, 24), wall);
        TaxiModels.Part(stage, "Turntable", PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(7.5f, 0.3f, 7.5f), plate);
        // Three glowing panels at x -5, 0 and 5. The back wall's front face is at z -11.8 and a
        // panel's rear face at -11.75, so the small gap keeps the panels from sinking into the
        // wall.
        for (var k = -1; k <= 1; k++)
            TaxiModels.Part(stage, "LightPanel", PrimitiveShape.Box, new Vector3(k * 5f, 3.2f, -11.7f), new Vector3(3.2f, 0.5f, 0.1f), strip);
        TaxiModels.Part(stage, "TaxiSign", PrimitiveShape.Box, new Vector3(-13.7f, 3.5f, 0), new Vector3(0.1f, 1.2f, 6f), sign);
    }

    private static GameObject Cam(GameObject stage, string name, Vector3 at, Vector3 lookAt)
    {
        var go = stage.CreateChild(name).At(at);
        // The camera is placed in stage coordinates, but LookAt is given a world point, so the
        // target is converted first. For the car tab, (0, 0.7, 0.2) becomes (700, 0.7, 0.2);
        // unconverted, the camera would turn towards the city instead of the cab.
        go.Transform.LookAt(stage.Transform.TransformPoint(lookAt));
        var cam = go.AddComponent<Camera>();
        cam.Depth = 5;
        cam.FieldOfView = 50;
        cam.Background = Color.FromHex("#14171C");
        // The four cameras have equal depth, so they are handed over switched off and the view
        // depends on which one is activated later.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Creates the widgets and stores them in the selection's fields as it goes. Offsets grow
    /// downwards, so items anchored to the bottom edge use negative y values to rise above it.
    /// </summary>
    private static void Screen(Scene scene, VehicleSelection sel, SpoilerPicker spoilers)
    {
        var canvas = UiKit.Canvas(scene, "GarageCanvas", 10);
        sel.Car_Sel = canvas;
        UiKit.Label(canvas, "GarageTitle", "TAXI GARAGE", UiKit.Top, new Vector2(0, 22), new Vector2(600, 64), Theme.TitleSize, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 0));
        UiKit.Button(canvas, "GarageBackBtn", "", UiKit.TopLeft, new Vector2(24, 24), new Vector2(84, 64), sel.Back, Theme.Neutral, Sprites.Back, pivot: Vector2.Zero);
        UiKit.Panel(canvas, "GarageCashPlate", UiKit.TopRight, new Vector2(-24, 24), new Vector2(230, 64), Theme.HudPlate, pivot: new Vector2(1, 0));
        UiKit.Icon(canvas, "GarageCashIcon", Sprites.Coin, UiKit.TopRight, new Vector2(-216, 56), new Vector2(40, 40), Theme.Gold, UiKit.Middle);
        sel.Cash = UiKit.Label(canvas, "GarageCash", "0", UiKit.TopRight, new Vector2(-186, 24), new Vector2(150, 64), Theme.BodySize, TextAlign.Left, Theme.Gold, new Vector2(0, 0));

        // Tabs down the left; the highlight list is ordered car, spoiler, neon, paint.
        var tabs = new (string Name, string Caption, Action Open)[]
        {
            ("TabCar", "CAR", sel.CharacterSelection),
            ("TabSpoiler", "SPOILER", sel.SpoilerSelection),
            ("TabPaint", "PAINT", sel.ColorSelection),
            ("TabNeon", "NEON", sel.NeonColorSelection),
        };
        // Tab images are kept by name because the tabs run car, spoiler, paint, neon on screen,
        // while the highlight list needs neon before paint.
        var images = new Dictionary<string, Image>();
        for (var k = 0; k < tabs.Length; k++)
        {
            // Rows are 84 apart and buttons 68 high, so the tabs sit at y -150, -66, 18 and 102
            // with 16 between them.
            var b = UiKit.Button(canvas, tabs[k].Name, tabs[k].Caption, UiKit.Left, new Vector2(24, -150 + k * 84), new Vector2(190, 68), tabs[k].Open, Color.White, pivot: new Vector2(0, 0.5f));
            // Relies on the button's caption being a child named after the button with "Text"
            // added; a different name would make this lookup fail while the garage is being built.
            b.GameObject.FindChild(tabs[k].Name + "Text")!.GetComponent<TextLabel>()!.Color = TabText;
            images[tabs[k].Name] = b.GameObject.GetComponent<Image>()!;
        }
        // Index 2 is neon and index 3 is paint, the reverse of their places on screen. Adding or
        // moving a tab means updating this list by hand as well.
        sel.BtnImgs = [images["TabCar"], images["TabSpoiler"], images["TabNeon"], images["TabPaint"]];

        var carPanel = UiKit.Group(canvas, "CarPanel");
        sel.Character_selection = carPanel;
        sel.BackBtn = UiKit.IconButton(carPanel, "PrevCarBtn", Sprites.ArrowLeft, UiKit.Left, new Vector2(290, 0), 84, sel.Previous_Car, Theme.Neutral).GameObject;
        sel.NextBtn = UiKit.IconButton(carPanel, "NextCarBtn", Sprites.ArrowRight, UiKit.Right, new Vector2(-120, 0), 84, sel.Next_Car, Theme.Neutral).GameObject;
        // Left/Right (and the d-pad) press the arrows while the car page is up, as the showroom's do.
        var prevCar = sel.BackBtn.GetComponent<Button>()!;
        var nextCar = sel.NextBtn.GetComponent<Button>()!;
        // A positive step presses Next and anything else presses Previous. Going through Click
        // runs the same handlers as a mouse press, so both routes change the cab in the same way.
        carPanel.AddComponent<ArrowStepper>().Step = d => (d > 0 ? nextCar : prevCar).Click();
        for (var i = 0; i < TaxiCars.All.Count; i++)
        {
            // Each cab's name, shown while its display car is (a holder that follows the car's activation).
            var holder = UiKit.Group(carPanel, "CabNameHolder" + i);
            // The name label is a child of this holder, which itself stays active, and starts
            // hidden like the cab it belongs to. It needs Build to have filled sel.Cars already.
            holder.AddComponent<Airfare.Game.Taxi.FollowActive>().Source = sel.Cars[i];
            UiKit.Label(holder, "CabName" + i, TaxiCars.All[i].Name.ToUpperInvariant(), UiKit.Bottom, new Vector2(0, -168), new Vector2(520, 56), 40, TextAlign.Center, Theme.Text, new Vector2(0.5f, 1))
                .GameObject.SetActive(false);
        }

        var spoilerPanel = UiKit.Group(canvas, "SpoilerPanel", active: false);
        sel.Spoiler_Selection = spoilerPanel;
        // Marks the picked button on this page. The spoiler page gives it one fixed preference
        // key, whereas the paint and neon pages give it a key prefix for the car's id.
        var spoilerMarks = spoilerPanel.AddComponent<ChosenOption>();
        spoilerMarks.Key = PrefKeys.SelectedSpoiler;
        for (var k = 0; k < TaxiPalettes.SpoilerNames.Length; k++)
        {
            // Buttons are 180 wide at a step of 200. Starting from -300, four of them land on
            // -300, -100, 100 and 300, centred; another number of names needs a new start value.
            var b = UiKit.Button(spoilerPanel, "SpoilerBtn" + k, TaxiPalettes.SpoilerNames[k].ToUpperInvariant(), UiKit.Bottom, new Vector2(-300 + k * 200, -150), new Vector2(180, 64), () => { }, Theme.Neutral);
            // The index is passed as an argument instead of being captured in a lambda. A for loop
            // has one shared variable, so captured handlers would all see its final value.
            b.AddListener(spoilers.SetSpoiler, k);
            Mark(spoilerMarks, b);
        }

        var paintPanel = UiKit.Group(canvas, "PaintPanel", active: false);
        sel.color_sel = paintPanel;
        var paintPicker = paintPanel.AddComponent<ColorPicker>();
        paintPicker.Colors = TaxiPalettes.Paint;
        var paintMarks = paintPanel.AddComponent<ChosenOption>();
        paintMarks.CarIdPrefix = PrefKeys.CarColorPrefix;
        // The picker and the swatches get the same colour array, so the index a swatch sends means
        // the same colour in both. The neon page follows the same rule.
        Swatches(paintPanel, "Paint", TaxiPalettes.Paint, paintPicker.SetColor, paintMarks);

        var neonPanel = UiKit.Group(canvas, "NeonPanel", active: false);
        sel.Neon_Sel = neonPanel;
        var neonPicker = neonPanel.AddComponent<NeonColorPicker>();
        neonPicker.Colors = TaxiPalettes.Neon;
        var neonMarks = neonPanel.AddComponent<ChosenOption>();
        neonMarks.CarIdPrefix = PrefKeys.NeonColorPrefix;
        Swatches(neonPanel, "NeonBtn", TaxiPalettes.Neon, neonPicker.SetColor, neonMarks);

        sel.LockImg = UiKit.Icon(canvas, "LockImage", Sprites.Lock, UiKit.Middle, new Vector2(0, -40), new Vector2(110, 110), Color.White).GameObject;
        var priceTag = UiKit.Panel(canvas, "PriceTag", UiKit.Bottom, new Vector2(-150, -92), new Vector2(240, 70), Theme.HudPlate, pivot: new Vector2(0.5f, 1));
        sel.PriceImg = priceTag.GameObject;
        UiKit.Icon(priceTag.GameObject, "PriceCoin", Sprites.Coin, UiKit.Left, new Vector2(40, 0), new Vector2(40, 40), Theme.Gold, UiKit.Middle);
        sel.PriceText = UiKit.Label(priceTag.GameObject, "PriceText", "0", UiKit.Left, new Vector2(70, 0), new Vector2(160, 60), Theme.BodySize, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
        sel.BuyBtn = UiKit.Button(canvas, "BuyBtn", "BUY", UiKit.Bottom, new Vector2(110, -92), new Vector2(200, 70), sel.Buy_Car, Theme.Accent, Sprites.Coin, pivot: new Vector2(0.5f, 1)).GameObject;
        var play = UiKit.Button(canvas, "PlayBtn", "PLAY", UiKit.BottomRight, new Vector2(-36, -40), new Vector2(240, 84), null, Theme.Positive, Sprites.Play, 38, new Vector2(1, 1));
        // Enter plays, so a keyboard player goes from the garage to the road without the mouse.
        play.Primary = true;
        sel.PlayBtn = play.GameObject;
        UiKit.Button(canvas, "WatchVideoBtn", "FREE CASH", UiKit.BottomLeft, new Vector2(24, -40), new Vector2(230, 64), sel.WatchVideo, Theme.Neutral, Sprites.Video, 26, new Vector2(0, 1)).GameObject.SetActive(false);

        // Above the car, under the title: lower down it covered the name of the very cab the player tried to buy.
        var message = UiKit.Panel(canvas, "MessagePanel", UiKit.Middle, new Vector2(0, -215), new Vector2(520, 90), Theme.Card.WithAlpha(1f));
        message.Outline = Theme.CardEdge;
        sel.TextObject = message.GameObject;
        sel.ManualText = UiKit.Label(message.GameObject, "MessageText", "", UiKit.Middle, Vector2.Zero, new Vector2(500, 80), 36);
        sel.TextObject.SetActive(false);
        // Added once the selection's panels, buttons and texts have been assigned, so the layout
        // component receives a complete garage.
        canvas.AddComponent<GarageLayout>().Garage = sel;
        // Buy, the lock and the price tag start hidden, so a cab does not look locked before the
        // selection has decided which of them to show.
        sel.BuyBtn.SetActive(false);
        sel.LockImg.SetActive(false);
        sel.PriceImg.SetActive(false);
    }

    /// <summary>
    /// Lays out one round button per colour at a step of 90, each 72 wide. Eight colours would run
    /// from -315 to 315 and sit centred; an empty array simply gives no buttons.
    /// </summary>
    private static void Swatches(GameObject panel, string prefix, Color[] colors, Action<int> pick, ChosenOption marks)
    {
        for (var k = 0; k < colors.Length; k++)
        {
            var b = UiKit.Button(panel, prefix + k.ToString(CultureInfo.InvariantCulture), "", UiKit.Bottom, new Vector2(-315 + k * 90, -150), new Vector2(72, 72), null, colors[k]);
            var img = b.GameObject.GetComponent<Image>()!;
            img.Round = true;
            img.Outline = Color.White;
            img.KeepsColor = true;
            // Sends the swatch's position in the array, not its colour, so reordering a palette
            // changes what an already stored index stands for.
            b.AddListener(pick, k);
            Mark(marks, b);
        }
    }

    // The chosen option wears a gold ring and a tick badge on its corner.
    private static void Mark(ChosenOption marks, Button option)
    {
        // The image goes into Options here and its badge into Ticks below, so both lists grow
        // together and share an index. Callers must therefore mark buttons in the order of the
        // values they stand for.
        marks.Options.Add(option.GameObject.GetComponent<Image>()!);
        var badge = UiKit.Panel(option.GameObject, option.GameObject.Name + "Chosen", UiKit.TopRight, new Vector2(8, -8), new Vector2(30, 30), Theme.Gold, 15, new Vector2(1, 0));
        // The badge hangs over the button's corner; without this it would catch clicks meant for
        // the option under it.
        badge.RaycastTarget = false;
        badge.Outline = Theme.Card.WithAlpha(1f);
        UiKit.Icon(badge.GameObject, option.GameObject.Name + "Tick", Sprites.Tick, UiKit.Middle, Vector2.Zero, new Vector2(20, 20), Theme.Card.WithAlpha(1f));
        badge.GameObject.SetActive(false);
        marks.Ticks.Add(badge.GameObject);
    }
}
