/*
 * Checks how paint, neon and spoiler choices are stored in preferences and how they reach the
 * scene. PaintRig builds a tagged car with one loader per material, plus an object carrying both
 * pickers; Start runs that build in a headless host against a given MemoryPrefs. Tests pick an
 * index, then compare the rig's materials with Palette and the stored integers with the index. A
 * second Start on the same MemoryPrefs plays the part of a restart, because the new rig has its
 * own materials. The last two tests build their own scenes without the rig.
 */
using Airfare.Game.Core;
using Airfare.Game.Garage;
using Airfare.Game.Tests.Taxi;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Garage;

public class TaxiColourTests
{
    /// <summary>
    /// Entry i has red i / 10, so Palette[3] is (0.3, 0.5, 0.5). The ten entries all differ, so a
    /// matching colour tells which index was applied.
    /// </summary>
    private static readonly Color[] Palette = Enumerable.Range(0, 10).Select(i => new Color(i / 10f, 0.5f, 0.5f)).ToArray();

    private sealed class PaintRig
    {
        /// <summary>
        /// Both materials start grey, so finding Palette[0] on them after the start shows that a
        /// loader has written to them.
        /// </summary>
        public readonly Material Paint = new("Paint", Color.Gray);
        public readonly Material NeonMat = new("Neon", Color.Gray);
        /// <summary>
        /// Build copies this into both loaders, so it has to be set before the host starts.
        /// </summary>
        public string CarId = "0";
        public ColorPicker Picker = null!;
        public NeonColorPicker NeonPicker = null!;
        public GameObject NeonPart = null!;

        public void Build(Scene scene)
        {
            var car = scene.Create("Taxi");
            // The body loader sits on a child of the object tagged Player, whereas the neon loader
            // sits on the tagged object itself. The tests that move the tag or hide the car rely
            // on this layout.
            car.Tag = "Player";
            var body = car.CreateChild("Body");
            var loader = body.AddComponent<ColorLoader>();
            loader.Colors = Palette;
            loader.mat = Paint;
            loader.CarID = CarId;
            NeonPart = car.CreateChild("Underglow");
            NeonPart.Tag = "Neon";
            var neon = NeonPart.AddComponent<NeonColorLoader>();
            neon.Colors = Palette;
            neon.mat = NeonMat;
            neon.CarID = CarId;
            var ui = scene.Create("Palette");
            Picker = ui.AddComponent<ColorPicker>();
            Picker.Colors = Palette;
            NeonPicker = ui.AddComponent<NeonColorPicker>();
            NeonPicker.Colors = Palette;
        }
    }

    private static (HeadlessHost, PaintRig) Start(MemoryPrefs prefs, string carId = "0")
    {
        var rig = new PaintRig { CarId = carId };
        var host = TaxiTestHost.Start(rig.Build, prefs);
        return (host, rig);
    }

    [Fact]
    public void Loaders_EmptyProfile_ApplyPaletteColourZero()
    {
        var (_, rig) = Start(new MemoryPrefs());
        Assert.Equal(Palette[0], rig.Paint.Color);
        Assert.Equal(Palette[0], rig.NeonMat.Color);
    }

    [Fact]
    public void Pick_Three_StoresUnderCarColor0_RecoloursNow_AndComesBackAfterRestart()
    {
        var prefs = new MemoryPrefs();
        var (_, rig) = Start(prefs);
        rig.Picker.SetColor(3);
        rig.NeonPicker.SetColor(5);
        Assert.Equal(3, prefs.GetInt(PrefKeys.CarColorKey(0)));
        Assert.Equal(5, prefs.GetInt(PrefKeys.NeonColorKey(0)));
        Assert.Equal(Palette[3], rig.Paint.Color);
        Assert.Equal(Palette[5], rig.NeonMat.Color);
        // The second rig has its own grey paint, so colour 3 can only return by way of the stored
        // preference.
        var (_, again) = Start(prefs);
        Assert.Equal(Palette[3], again.Paint.Color);
        Assert.Equal(Palette[5], again.NeonMat.Color);
    }

    [Fact]
    public void Loader_WithAnotherCarId_ReadsAnAbsentKeyAndAppliesZero()
    {
        var prefs = new MemoryPrefs();
        // Colour 3 is stored for car 0 alone. A loader with CarID "2" finds no value under its own
        // key and applies 0 instead of borrowing car 0's choice.
        prefs.SetInt(PrefKeys.CarColorKey(0), 3);
        var (_, rig) = Start(prefs, carId: "2");
        Assert.Equal(Palette[0], rig.Paint.Color);
    }

    [Fact]
    public void Pick_Nine_RecoloursNowButIsNotRestored()
    {
        var prefs = new MemoryPrefs();
        var (_, rig) = Start(prefs);
        // Index 9 is the last palette entry. The picker applies it at once, but on the next start
        // the loader leaves its material grey, setting neither Palette[9] nor Palette[0].
        rig.Picker.SetColor(9);
        Assert.Equal(Palette[9], rig.Paint.Color);
        rig.Paint.Color = Color.Gray;
        var (_, again) = Start(prefs);
        Assert.Equal(Color.Gray, again.Paint.Color);
    }

    [Fact]
    public void NeonPicker_LoaderOnAChildOfTheTaggedObject_IsNotFound_ButTheChoiceIsStored()
    {
        var prefs = new MemoryPrefs();
        var (_, rig) = Start(prefs);
        // Moves the tag from the underglow up to the car. The loader is now one level below the
        // tagged object, where the picker does not look, so 4 is stored while the material keeps
        // Palette[0] from the start.
        rig.NeonPart.Tag = "Untagged";
        rig.NeonPart.Transform.Parent!.GameObject.Tag = "Neon";
        rig.NeonPicker.SetColor(4);
        Assert.Equal(4, prefs.GetInt(PrefKeys.NeonColorKey(0)));
        Assert.Equal(Palette[0], rig.NeonMat.Color);
    }

    [Fact]
    public void Pickers_NoTaggedObject_StoreOnly()
    {
        var prefs = new MemoryPrefs();
        var (_, rig) = Start(prefs);
        // Switches off the whole car, loaders included, so the pick reaches the preferences but
        // not the paint.
        rig.NeonPart.Transform.Parent!.GameObject.SetActive(false);
        rig.Picker.SetColor(2);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CarColorKey(0)));
        Assert.Equal(Palette[0], rig.Paint.Color);
    }

    [Fact]
    public void ColorChange_RecoloursOwnCopies_FirstOrEighthMaterial()
    {
        MeshRenderer r = null!;
        ColorChange change = null!;
        // Eight materials are needed because BOdy_Red writes slot 7, while black and Red write
        // slot 0.
        var shared = Enumerable.Range(0, 8).Select(i => new Material("M" + i, Color.White)).ToArray();
        TaxiTestHost.Start(scene =>
        {
            var go = scene.Create("Sign");
            r = go.AddComponent<MeshRenderer>();
            r.SharedMaterials = shared;
            change = go.AddComponent<ColorChange>();
        });
        change.BOdy_Red();
        Assert.Equal(Color.Red, r.DrawMaterials[7].Color);
        Assert.Equal(Color.White, r.DrawMaterials[0].Color);
        change.black();
        Assert.Equal(Color.Black, r.DrawMaterials[0].Color);
        change.Red();
        Assert.Equal(Color.Red, r.DrawMaterials[0].Color);
        // The shared materials must stay white; a write to them would recolour whatever else uses
        // them.
        Assert.All(shared, m => Assert.Equal(Color.White, m.Color));
    }

    [Fact]
    public void SpoilerPicker_ShowsTheChoiceOnEveryCarAndStoresIt()
    {
        var prefs = new MemoryPrefs();
        // Stored before the host starts, so option 1 must appear without any call to SetSpoiler.
        prefs.SetInt(PrefKeys.SelectedSpoiler, 1);
        SpoilerPicker picker = null!;
        var cars = new List<GameObject>();
        TaxiTestHost.Start(scene =>
        {
            for (var c = 0; c < 2; c++)
            {
                var car = scene.Create("Car" + c);
                for (var j = 0; j < 4; j++) car.CreateChild("SpoilerOption" + j);
                cars.Add(car);
            }
            picker = scene.Create("Tab").AddComponent<SpoilerPicker>();
            picker.Cars = cars.ToArray();
        }, prefs);
        bool[] Options(GameObject car) => Enumerable.Range(0, 4).Select(j => car.FindChild("SpoilerOption" + j)!.ActiveSelf).ToArray();
        Assert.Equal([false, true, false, false], Options(cars[0]));
        picker.SetSpoiler(3);
        Assert.Equal(3, prefs.GetInt(PrefKeys.SelectedSpoiler));
        Assert.All(cars, c => Assert.Equal([false, false, false, true], Options(c)));
        // The cars have options 0 to 3 only, so 7 is not stored and the earlier 3 survives.
        picker.SetSpoiler(7);
        Assert.Equal(3, prefs.GetInt(PrefKeys.SelectedSpoiler));
    }
}
