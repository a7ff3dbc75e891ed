/*
 * Fills an empty scene with one of two fixed layouts, all from constants and index arithmetic, so
 * each run places things alike. Build makes the world first, then the effects, the minimap and the
 * UI, because the toggle wired up near the end needs the box, label and effects made before it.
 * BuildBoxes makes the benchmark field, taking each box from BoxPlacement. Both lean on the small
 * factories at the bottom, which create an object, set its common properties and return the
 * component for the caller to adjust.
 */
using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Desktop.Demo;

/// <summary>
/// The host's demo scenes. "Demo": a lit ground with a road, coloured shapes at known places, a sun, a
/// camera, a minimap camera and a UI with a panel, a label, every sprite and the button "DemoButton"
/// that turns the big red box green. "DemoBoxes": 500 lit boxes under a full UI canvas, for the render
/// benchmark.
/// </summary>
public static class DemoScene
{
    /// <summary>Where the demo's main camera stands and what it looks at (the screen tests rely on it).</summary>
    public static readonly Vector3 CameraPosition = new(0, 5.5f, -11f);
    /// <summary>
    /// Lower than the camera and 17 units ahead of it, so the view tips down by about 14 degrees.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0, 1.2f, 6f);

    public static void Build(Scene scene)
    {
        var r = scene.Engine.Rendering;
        r.Ambient = new Color(0.42f, 0.45f, 0.52f);

        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 35, 0);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var cam = scene.Create("Main Camera").At(CameraPosition);
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>().FieldOfView = 55f;

        // 160 units square and centred on z = 20, so the ground runs from z = −60 to 100, well
        // behind the camera at z = −11.
        Shape(scene, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 20), new Vector3(160, 1, 160), new Material("Grass", new Color(0.36f, 0.62f, 0.25f), SurfacePattern.Grass) { Gloss = 0f });
        // The flat layers are stacked so that their tops never coincide: ground at 0, road top at
        // 0.02, start line top at 0.04. Equal heights would flicker.
        Shape(scene, "Road", PrimitiveShape.Box, new Vector3(0, 0.01f, 20), new Vector3(7, 0.02f, 160), new Material("Road", new Color(0.32f, 0.33f, 0.36f), SurfacePattern.RoadMarkings) { Gloss = 0.1f });
        Shape(scene, "StartLine", PrimitiveShape.Box, new Vector3(0, 0.03f, 1.5f), new Vector3(7, 0.02f, 1.2f), new Material("Checker", Color.White, SurfacePattern.Checker) { PatternScale = 2f });

        // A shape's position is its centre, so y is half the height to stand it on the ground: 1.5
        // for this 3-unit box. Change both together. The box is kept in a variable because the
        // toggle needs it later.
        var big = Shape(scene, "BigBox", PrimitiveShape.Box, new Vector3(5f, 1.5f, 6f), new Vector3(3, 3, 3), new Material("BigBoxPaint", DemoToggle.Red) { Gloss = 0.5f });
        big.CastsShadow = true;
        Shape(scene, "BlueCylinder", PrimitiveShape.Cylinder, new Vector3(-5f, 1.25f, 6f), new Vector3(2.2f, 2.5f, 2.2f), new Material("Blue", new Color(0.15f, 0.35f, 0.9f)) { Gloss = 0.6f }).CastsShadow = true;
        Shape(scene, "YellowSphere", PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 14f), new Vector3(2.4f, 2.4f, 2.4f), new Material("Yellow", new Color(1f, 0.82f, 0.1f)) { Gloss = 0.8f }).CastsShadow = true;
        var ramp = Shape(scene, "GreenWedge", PrimitiveShape.Wedge, new Vector3(-5.5f, 0.9f, 16f), new Vector3(3.5f, 1.8f, 5f), new Material("Ramp", new Color(0.25f, 0.7f, 0.3f), SurfacePattern.Stripes) { PatternScale = 1f });
        ramp.Transform.EulerAngles = new Vector3(0, 180, 0);
        var neon = Shape(scene, "NeonCapsule", PrimitiveShape.Capsule, new Vector3(2.6f, 1f, 1.8f), new Vector3(0.8f, 2f, 0.8f), new Material("Neon", new Color(0.1f, 0.2f, 0.25f)));
        // The material was passed to Shape just above, so it is not null, and no other shape uses
        // it, so the glow stays on the capsule.
        neon.SharedMaterial!.Emission = new Color(0.1f, 0.9f, 1f);
        neon.CastsShadow = true;

        // Background buildings.
        for (var i = 0; i < 6; i++)
        {
            // Varies the heights without random numbers: i = 0 to 5 gives 8, 14, 20, 11, 17 and 8.
            var h = 8f + (i * 7 % 5) * 3f;
            // Centres run from −30 to 30 in steps of 12; at 9 wide, neighbours stand 3 apart.
            var x = -30f + i * 12f;
            Shape(scene, $"Building{i}", PrimitiveShape.Box, new Vector3(x, h / 2, 45f), new Vector3(9, h, 8),
                new Material($"Facade{i}", i % 2 == 0 ? new Color(0.85f, 0.8f, 0.72f) : new Color(0.7f, 0.78f, 0.86f), SurfacePattern.Windows) { Gloss = 0.2f });
        }

        var spinnerGo = scene.Create("Spinner").At(new Vector3(-2.4f, 2.2f, 3f));
        var spinner = spinnerGo.AddComponent<MeshRenderer>();
        spinner.Shape = PrimitiveShape.Box;
        spinner.Size = new Vector3(1.1f, 1.1f, 1.1f);
        spinner.SharedMaterial = new Material("Magenta", new Color(0.9f, 0.2f, 0.75f)) { Gloss = 0.7f };
        spinner.Dynamic = true;
        spinner.CastsShadow = true;
        // The sound sits on the spinner's own object, and the spinner component is given a
        // reference to it. VoiceSync plays this sound id through the mixer's engine voice, not
        // from a clip, with Intensity as the load.
        var engineNote = spinnerGo.AddComponent<AudioSource>();
        engineNote.Sound = SoundIds.Engine;
        engineNote.Loop = true;
        engineNote.Volume = 0.25f;
        engineNote.Intensity = 0.5f;
        engineNote.PlayOnActivate = true;
        spinnerGo.AddComponent<DemoSpinner>().EngineNote = engineNote;
        var music = scene.Create("Music").AddComponent<AudioSource>();
        music.Sound = SoundIds.Music;
        music.Variant = SoundIds.MenuTheme;
        // The bus matters beyond volume: VoiceSync fades music over MusicFadeSeconds, can take it
        // back for the next scene, and never drops it for being too quiet.
        music.Bus = AudioBus.Music;
        music.Loop = true;
        music.Volume = 0.4f;
        music.PlayOnActivate = true;

        var sparkle = scene.Create("Sparkles").At(new Vector3(0, 2.8f, 14f));
        var sp = sparkle.AddComponent<ParticleEffect>();
        sp.Kind = ParticleKind.Sparkle;
        sp.Looping = true;
        sp.PlayOnActivate = false;
        sp.Count = 12;
        sp.Speed = 1.5f;
        // Half a unit above the top of the big box, which is 3 high. Move the two together.
        var confettiGo = scene.Create("Confetti").At(new Vector3(5f, 3.5f, 6f));
        var confetti = confettiGo.AddComponent<ParticleEffect>();
        confetti.Kind = ParticleKind.Confetti;
        confetti.PlayOnActivate = false;
        confetti.Count = 120;
        confetti.Speed = 7f;
        confetti.Lifetime = 2.5f;

        // Each burst belongs to a shape: coins start just above the yellow sphere, the explosion
        // inside the blue cylinder.
        var coins = Effect(scene, "Coins", new Vector3(0, 2.5f, 14f), ParticleKind.Coins, new Color(1f, 0.8f, 0.1f), 30, 1.6f, 6f);
        var boom = Effect(scene, "Explosion", new Vector3(-5f, 2f, 6f), ParticleKind.Explosion, new Color(1f, 0.55f, 0.1f), 60, 1.2f, 6f);
        // Over Building1, which stands at x = −18 and is 14 high, so the smoke starts 3.5 above
        // its roof. A change to the building formula moves the roof away from it.
        var smoke = Effect(scene, "Chimney", new Vector3(-18f, 17.5f, 45f), ParticleKind.Smoke, new Color(0.55f, 0.55f, 0.58f), 10, 4f, 2f);
        smoke.Looping = true;

        // Links the two halves of the minimap: the camera below renders into this texture and the
        // map panel in the UI shows it.
        var minimap = new RenderTexture(256, 256, "DemoMinimap");
        var top = scene.Create("Minimap Camera").At(new Vector3(0, 60, 10));
        // A pitch of 90 degrees points the camera straight down from 60 units up.
        top.Transform.EulerAngles = new Vector3(90, 0, 0);
        var topCam = top.AddComponent<Camera>();
        topCam.OrthographicSize = 22f;
        topCam.TargetTexture = minimap;
        topCam.Background = new Color(0.2f, 0.3f, 0.25f);

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // In the UI an anchor is a fraction of the parent with y growing downwards, and the pivot
        // is the point of the panel placed there. Anchor and pivot both at zero put this panel's
        // top left corner at (24, 24).
        var panel = Panel(canvas, "InfoPanel", new Vector2(0, 0), new Vector2(24, 24), new Vector2(480, 118), new Color(0.05f, 0.08f, 0.14f, 0.72f), pivot: Vector2.Zero);
        panel.CornerRadius = 18;
        panel.Outline = new Color(1, 1, 1, 0.25f);
        var title = Label(panel.GameObject, "DemoTitle", "Airfare", 40, TextAlign.TopLeft);
        // Label has already stretched the text over the whole panel; this second call sets a
        // margin of 16. Title and label fill the same area and stay apart only by their top and
        // bottom alignment.
        title.GameObject.GetComponent<UIRect>()!.Stretch(16);
        var label = Label(panel.GameObject, "DemoLabel", "Demo scene: <color=#FFD040>click the button</color>", 26, TextAlign.BottomLeft);
        label.GameObject.GetComponent<UIRect>()!.Stretch(16);

        // With the pivot at the right edge, an offset of −24 leaves a 24-unit gap to the screen's
        // right side.
        var mapFrame = Panel(canvas, "MinimapFrame", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(220, 220), new Color(1, 1, 1, 0.9f), pivot: new Vector2(1, 0));
        mapFrame.CornerRadius = 14;
        // 204 inside a frame of 220 leaves 8 units of the frame showing on each side as a border.
        var map = Panel(mapFrame.GameObject, "Minimap", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(204, 204), Color.White);
        map.Texture = minimap;

        var buttonImage = Panel(canvas, "DemoButton", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(340, 78), new Color(1f, 0.55f, 0.1f), pivot: new Vector2(0.5f, 1));
        // Half the height of 78, which makes the ends fully round; change it with the height.
        buttonImage.CornerRadius = 39;
        buttonImage.Outline = new Color(1, 1, 1, 0.8f);
        var button = buttonImage.GameObject.AddComponent<Button>();
        var buttonLabel = Label(buttonImage.GameObject, "DemoButtonLabel", "Change colour", 32, TextAlign.Center);
        buttonLabel.GameObject.GetComponent<UIRect>()!.Stretch(8);

        // Hands the toggle the objects made above and attaches its click handler last, once its
        // references are set. The modal is created here too and stays hidden until it is opened.
        var toggle = canvas.AddComponent<DemoToggle>();
        toggle.Box = big;
        toggle.Label = label;
        toggle.Burst = confetti;
        toggle.Coins = coins;
        toggle.Explosion = boom;
        toggle.Modal = new DemoModal(scene);
        button.AddListener(toggle.Toggle);

        // The main button reaches 170 from the centre and this one starts at 300 − 100 = 200, so
        // the two do not overlap.
        var disabled = Panel(canvas, "DisabledButton", new Vector2(0.5f, 1), new Vector2(300, -52), new Vector2(200, 56), new Color(0.2f, 0.6f, 1f), pivot: new Vector2(0.5f, 1));
        disabled.CornerRadius = 28;
        disabled.GameObject.AddComponent<Button>().Interactable = false;
        Label(disabled.GameObject, "DisabledLabel", "Locked", 26, TextAlign.Center).GameObject.GetComponent<UIRect>()!.Stretch(6);

        SpriteStrip(canvas);
    }

    /// <summary>Every named sprite in a strip down the left edge, on a dark panel so each reads clearly.</summary>
    private static void SpriteStrip(GameObject canvas)
    {
        string[] names =
        [
            Sprites.Lock, Sprites.Tick, Sprites.Coin, Sprites.Star, Sprites.SoundOn, Sprites.SoundOff, Sprites.MusicOn, Sprites.MusicOff,
            Sprites.Play, Sprites.Pause, Sprites.Back, Sprites.ArrowLeft, Sprites.ArrowRight, Sprites.ArrowUp, Sprites.ArrowDown,
            Sprites.SteeringWheel, Sprites.Gas, Sprites.Brake, Sprites.Clock, Sprites.Close, Sprites.Gear, Sprites.Video, Sprites.Home,
            Sprites.Restart, Sprites.Trophy, Sprites.Car, Sprites.Person, Sprites.Flag, Sprites.Circle, Sprites.Gradient,
        ];
        const int perRow = 5;
        const float cell = 50f;
        // Rounds up so that a part-filled last row still gets its space: 30 names give 34 / 5 = 6
        // rows, and a 31st would give 7.
        var rows = (names.Length + perRow - 1) / perRow;
        // Starts at y = 160, below the info panel, which ends at 24 + 118 = 142. The extra 16 is a
        // margin of 8 on each side of the grid.
        var strip = Panel(canvas, "SpriteStrip", new Vector2(0, 0), new Vector2(24, 160), new Vector2(perRow * cell + 16, rows * cell + 16), new Color(0.05f, 0.08f, 0.14f, 0.65f), pivot: Vector2.Zero);
        strip.CornerRadius = 14;
        for (var i = 0; i < names.Length; i++)
        {
            // Fills row by row, placing each sprite by its centre. For i = 7 that is column 2, row
            // 1, so x = 8 + 100 + 25 = 133 and y = 8 + 50 + 25 = 83. The tint cycles through three
            // colours.
            var img = Panel(strip.GameObject, "Sprite_" + names[i], Vector2.Zero, new Vector2(8 + (i % perRow) * cell + cell / 2, 8 + (i / perRow) * cell + cell / 2), new Vector2(cell - 10, cell - 10), i % 3 == 0 ? Color.White : i % 3 == 1 ? new Color(1f, 0.85f, 0.3f) : new Color(0.55f, 0.85f, 1f));
            img.Sprite = names[i];
            // Keeps the icons out of pointer hit tests.
            img.RaycastTarget = false;
        }
    }

    /// <summary>500 lit boxes in a field, a sun, a camera and a full UI canvas: the render benchmark's scene.</summary>
    public static void BuildBoxes(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 35, 0);
        sun.AddComponent<Light>();
        var cam = scene.Create("Main Camera").At(BoxesCamera);
        cam.Transform.LookAt(BoxesTarget);
        cam.AddComponent<Camera>().FieldOfView = 60f;

        // Five materials serve all the boxes, so a change to one shows on a hundred of them.
        var palette = new[]
        {
            new Material("BoxRed", new Color(0.85f, 0.2f, 0.15f)), new Material("BoxBlue", new Color(0.2f, 0.4f, 0.9f)),
            new Material("BoxYellow", new Color(0.95f, 0.8f, 0.15f)), new Material("BoxGreen", new Color(0.2f, 0.75f, 0.3f)),
            new Material("BoxWhite", new Color(0.9f, 0.9f, 0.9f)),
        };
        for (var i = 0; i < BoxCount; i++)
        {
            var (pos, size) = BoxPlacement(i);
            var go = scene.Create($"Box{i}").At(pos);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Size = size;
            // The 25 columns are a multiple of the 5 colours, so every box in a column has the
            // same colour and the field shows stripes running away from the camera.
            mr.SharedMaterial = palette[i % palette.Length];
        }

        // A game-like HUD: top bar, score panels, sprites, a row of buttons and pedals.
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = Panel(canvas, "TopBar", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1280, 80), new Color(0.05f, 0.08f, 0.14f, 0.7f), pivot: new Vector2(0.5f, 0));
        Label(bar.GameObject, "Title", "Airfare <color=#FFD040>benchmark</color>", 40, TextAlign.Left).GameObject.GetComponent<UIRect>()!.Stretch(20);
        for (var i = 0; i < 3; i++)
        {
            // Laid out from the right edge leftwards: 170 wide in steps of 190 leaves gaps of 20.
            // At y = 100 the panels clear the 80-high top bar.
            var p = Panel(canvas, $"Stat{i}", new Vector2(1, 0), new Vector2(-24 - i * 190, 100), new Vector2(170, 64), new Color(1, 1, 1, 0.85f), pivot: new Vector2(1, 0));
            p.CornerRadius = 16;
            var icon = Panel(p.GameObject, $"StatIcon{i}", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44), Color.White);
            icon.Sprite = i switch { 0 => Sprites.Coin, 1 => Sprites.Star, _ => Sprites.Clock };
            // Shows 1234, 2468 and 3702; the invariant culture keeps the text the same whatever
            // the machine's regional settings.
            var l = Label(p.GameObject, $"StatLabel{i}", (1234 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, TextAlign.Right);
            // Dark text without a shadow, because these panels are nearly white.
            l.Color = new Color(0.1f, 0.1f, 0.15f);
            l.Shadow = false;
            l.GameObject.GetComponent<UIRect>()!.Stretch(14);
        }
        for (var i = 0; i < 4; i++)
        {
            // Centres at −330, −110, 110 and 330 keep the row symmetric about the middle; a
            // different count needs a new start value.
            var b = Panel(canvas, $"Button{i}", new Vector2(0.5f, 1), new Vector2(-330 + i * 220, -30), new Vector2(200, 64), new Color(1f, 0.55f, 0.1f), pivot: new Vector2(0.5f, 1));
            b.CornerRadius = 32;
            b.GameObject.AddComponent<Button>();
            Label(b.GameObject, $"ButtonLabel{i}", i switch { 0 => "Play", 1 => "Garage", 2 => "Taxi", _ => "Settings" }, 28, TextAlign.Center).GameObject.GetComponent<UIRect>()!.Stretch(6);
        }
        var gas = Panel(canvas, "Gas", new Vector2(1, 1), new Vector2(-40, -120), new Vector2(90, 140), new Color(1, 1, 1, 0.8f), pivot: new Vector2(1, 1));
        gas.Sprite = Sprites.Gas;
        // The gas pedal takes up 40 to 130 units from the right edge, so starting at 150 leaves 20
        // between the pedals.
        var brake = Panel(canvas, "Brake", new Vector2(1, 1), new Vector2(-150, -120), new Vector2(110, 110), new Color(1, 1, 1, 0.8f), pivot: new Vector2(1, 1));
        brake.Sprite = Sprites.Brake;
        var wheel = Panel(canvas, "Wheel", new Vector2(0, 1), new Vector2(40, -120), new Vector2(150, 150), new Color(1, 1, 1, 0.8f), pivot: new Vector2(0, 1));
        wheel.Sprite = Sprites.SteeringWheel;
    }

    /// <summary>
    /// Fills exactly 20 rows of the 25 columns in BoxPlacement; a count that is not a multiple of
    /// 25 leaves the last row short.
    /// </summary>
    public const int BoxCount = 500;
    public static readonly Vector3 BoxesCamera = new(0, 22, -18);
    /// <summary>
    /// Close to the middle of the field, whose rows run from z = 0 to 49.4.
    /// </summary>
    public static readonly Vector3 BoxesTarget = new(0, 0, 26);

    /// <summary>Where box <paramref name="i"/> of the benchmark field stands and how big it is (shared with the bare loop).</summary>
    public static (Vector3 Position, Vector3 Size) BoxPlacement(int i)
    {
        // Odd, so that the integer half, 12, puts the middle column on x = 0 and the field spans
        // −31.2 to 31.2.
        const int columns = 25;
        var col = i % columns;
        var row = i / columns;
        // The remainder runs from 0 to 6, giving heights of 1 to 4 in half steps. Box 30, in
        // column 5 and row 1, has 1110 % 7 = 4, so it is 3 high and stands at (−18.2, 1.5, 2.6).
        var h = 1f + (i * 37 % 7) * 0.5f;
        return (new Vector3((col - columns / 2) * 2.6f, h / 2, row * 2.6f), new Vector3(1.6f, h, 1.6f));
    }

    private static ParticleEffect Effect(Scene scene, string name, Vector3 at, ParticleKind kind, Color color, int count, float lifetime, float speed)
    {
        var fx = scene.Create(name).At(at).AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        fx.Count = count;
        fx.Lifetime = lifetime;
        fx.Speed = speed;
        // The effect waits to be started by other code; a caller that wants it to loop sets that
        // on the returned component.
        fx.PlayOnActivate = false;
        return fx;
    }

    /// <summary>
    /// Leaves shadow casting at its default, so callers switch it on through the returned renderer.
    /// </summary>
    private static MeshRenderer Shape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material)
    {
        var go = scene.Create(name).At(position);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = shape;
        mr.Size = size;
        mr.SharedMaterial = material;
        return mr;
    }

    /// <summary>
    /// The pivot is nullable because a default argument must be a compile-time constant, which a
    /// centre of (0.5, 0.5) is not; null stands for that centre.
    /// </summary>
    private static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<UIRect>().Anchored(anchor, position, size, pivot ?? new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    private static TextLabel Label(GameObject parent, string name, string text, float size, TextAlign align)
    {
        var go = parent.CreateChild(name);
        // Fills the parent at first. Callers that want a margin fetch this same UIRect and stretch
        // it again, which is why their lookup cannot return null.
        go.AddComponent<UIRect>().Stretch();
        var l = go.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        return l;
    }
}
