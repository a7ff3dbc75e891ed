/*
 * Lays out a car as a tree of simple shapes, sized from a few measurements per body style, and
 * feeds the same measurements to the driving tuning. Build reads the size, wheel radius, centre
 * height and cabin figures, places the common parts, calls Details for the style's extras and adds
 * the wheels last. Positions are relative to the parent part, with +X on the car's left. Fit
 * copies the same figures into a CarTuning, so an edit to a style's measurements reaches both the
 * model and the tuning.
 */
using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Vehicles;

/// <summary>
/// Builds a recognisable car from primitives under a parent. Named parts, which scripts and the vehicle
/// package look for: "Body", "Cabin", "WheelFL", "WheelFR", "WheelRL", "WheelRR", doors "Door0".."Door4"
/// (hinged at their front edge; 0 front left, 1 front right, 2 rear left, 3 rear right, 4 boot),
/// "Spoiler", "SunRoof", "SideMirror1", "SideMirror2". The model stands on the ground at y = 0, nose to +Z.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// These materials are static, so the cars share them: recolouring one at run time would show
    /// on every car that uses it. Only the paint is handed in by the caller.
    /// </summary>
    private static readonly Material Trim = new("Trim", Color.FromHex("#1A1A1E")) { Gloss = 0.4f };
    private static readonly Material Chrome = new("Chrome", Color.FromHex("#C9CED6")) { Gloss = 0.95f };
    private static readonly Material Glass = new("Glass", Color.FromHex("#7FA6C4")) { Gloss = 0.95f };
    private static readonly Material Tyre = new("Tyre", Color.FromHex("#151515"), SurfacePattern.Stripes) { PatternScale = 6f, Gloss = 0.1f };
    private static readonly Material Hub = new("Hub", Color.FromHex("#B8BDC4")) { Gloss = 0.8f };
    private static readonly Material Headlight = new("Headlight", Color.FromHex("#FFF6D8")) { Emission = Color.FromHex("#8A8466") };
    private static readonly Material Taillight = new("Taillight", Color.FromHex("#D01818")) { Emission = Color.FromHex("#600808") };
    private static readonly Material Stripe = new("Stripe", Color.FromHex("#F4F4F4")) { Gloss = 0.7f };
    private static readonly Material Frame = new("Frame", Color.FromHex("#2A2D33")) { Gloss = 0.5f };
    private static readonly Material Seat = new("Seat", Color.FromHex("#3A2A22"));
    private static readonly Material TaxiSign = new("Taxi sign", Color.FromHex("#FFE45C")) { Emission = Color.FromHex("#605010") };

    /// <summary>Builds the model; <paramref name="paint"/> is the body's shared material (paint loaders recolour it).</summary>
    public static GameObject Build(GameObject parent, string name, CarStyle style, Material paint)
    {
        var root = parent.CreateChild(name);
        // The measurements are read once here and passed on to Details, so the extras line up with
        // the body whatever the style's size.
        var (w, h, l) = BodySize(style);
        var r = WheelRadius(style);
        var y = ChassisCentreHeight(style);
        // Roof parts, mirrors, boot hinge and spoiler are all measured from this height. For a
        // hatchback y is 0.33 + 0.34 - 0.05 = 0.62, so the body's top is at 0.96 and its underside
        // at 0.28.
        var top = y + h / 2;
        var front = l / 2;
        // A buggy's body, cabin plate, doors and mirrors take the dark frame material; its paint
        // goes on the cage and nose that Details adds.
        var buggy = style == CarStyle.Buggy;

        var body = Part(root, "Body", PrimitiveShape.Box, new Vector3(0, y, 0), new Vector3(w, h, l), buggy ? Frame : paint, true);
        var (cabinLength, cabinHeight, cabinZ) = Cabin(style, l);
        var cabin = Part(root, "Cabin", PrimitiveShape.Box, new Vector3(0, top + cabinHeight / 2, cabinZ), new Vector3(w * 0.88f, cabinHeight, cabinLength), buggy ? Frame : paint, true);
        // The buggy keeps a part named "Cabin" because other code looks it up by name, but it is
        // flattened to a plate 0.08 high and gets no glass.
        if (buggy) cabin.GetComponent<MeshRenderer>()!.Size = new Vector3(w * 0.9f, 0.08f, cabinLength);
        else
        {
            // Glass all round the cabin, a little proud of it, and a raked windscreen in front.
            Part(cabin, "Windows", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(w * 0.9f, cabinHeight * 0.6f, cabinLength * 0.94f), Glass, false);
            // The screen is 0.9 cabin heights deep and its centre lies 0.45 cabin heights ahead of
            // the cabin, so its back edge meets the cabin's front face exactly.
            var screen = Part(root, "Windscreen", PrimitiveShape.Wedge, new Vector3(0, top + cabinHeight / 2, cabinZ + cabinLength / 2 + cabinHeight * 0.45f),
                new Vector3(w * 0.86f, cabinHeight, cabinHeight * 0.9f), Glass, false);
            // Half a turn about the vertical swaps the wedge's front and back, so that its slope
            // faces the nose. The buggy's nose wedge in Details is turned the same way.
            screen.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        Part(cabin, "SunRoof", PrimitiveShape.Box, new Vector3(0, cabinHeight / 2 + 0.01f, 0), new Vector3(w * 0.45f, 0.03f, cabinLength * 0.35f), Trim, false);

        // The spoiler is built for every style and only switched off below, so a lookup by name
        // has a part to find and show on cars that start without one.
        var spoiler = Part(root, "Spoiler", PrimitiveShape.Box, new Vector3(0, top + (style == CarStyle.Sports ? 0.45f : 0.3f), -front + 0.25f),
            new Vector3(w * 0.95f, 0.07f, 0.4f), Trim, false);
        // The struts are children of the blade, so hiding or moving the spoiler takes them along.
        for (var side = -1; side <= 1; side += 2)
            Part(spoiler, "Strut", PrimitiveShape.Box, new Vector3(side * w * 0.35f, -0.15f, 0), new Vector3(0.06f, 0.3f, 0.15f), Trim, false);
        spoiler.SetActive(style is CarStyle.Sports or CarStyle.Rally or CarStyle.Muscle);

        Part(root, "SideMirror1", PrimitiveShape.Box, new Vector3(w / 2 + 0.09f, top + 0.08f, cabinZ + cabinLength / 2), new Vector3(0.18f, 0.12f, 0.1f), buggy ? Frame : paint, false);
        Part(root, "SideMirror2", PrimitiveShape.Box, new Vector3(-w / 2 - 0.09f, top + 0.08f, cabinZ + cabinLength / 2), new Vector3(0.18f, 0.12f, 0.1f), buggy ? Frame : paint, false);

        // Doors: thin panels on the flanks, hinged at their front edge; the boot lid is hinged at the top.
        // Door scripts turn a door's local x angle from 90 (closed) to 130 (open). A side door hangs
        // under a mount turned a quarter about z, so that its x axis is the vertical hinge line and the
        // rear edge swings outwards; the boot lid's x axis already runs across the car.
        for (var i = 0; i < 5; i++)
        {
            // Even numbers fall on the left (+X) and odd ones on the right, which gives the door
            // numbering listed above the class. The boot, number 4, is placed on the centre line
            // instead.
            var side = i % 2 == 0 ? 1f : -1f;
            var doorLength = l * (style == CarStyle.Pickup ? 0.2f : 0.22f);
            // Front doors hinge at the cabin's front edge and rear doors at its middle. On a
            // hatchback that is z = 0.60 and -0.47; each door is 0.86 long, so the front one ends
            // at -0.25, clear of the rear hinge.
            var hingeZ = i < 2 ? cabinZ + cabinLength / 2 : cabinZ;
            var mount = root.CreateChild("Door" + i + "Mount").At(i == 4
                ? new Vector3(0, top, -front)
                : new Vector3(side * (w / 2 + 0.015f), y, hingeZ));
            // The two sides need opposite quarter turns so that the mount's local y axis points
            // away from the car on both. The same increase in the hinge angle then opens left and
            // right doors outwards.
            if (i < 4) mount.Transform.LocalEulerAngles = new Vector3(0, 0, side > 0 ? 270 : 90);
            // The mount holds the fixed position and side, while this child carries only the
            // swing. A door script can therefore write the x angle without disturbing the rest.
            var hinge = mount.CreateChild("Door" + i);
            // At 90 degrees the panel's negative y offset points to the rear, so the door lies
            // flat along the flank. A hinge left at 0 would start with the door sticking inwards.
            hinge.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            // The lid is offset along z rather than y, because the boot's mount is not turned: at
            // 90 degrees local z points down and the panel hangs from the body's top edge over the
            // tail.
            if (i == 4) Part(hinge, "Door4Panel", PrimitiveShape.Box, new Vector3(0, -0.015f, h * 0.4f), new Vector3(w * 0.75f, 0.03f, h * 0.7f), buggy ? Frame : paint, false);
            else Part(hinge, "Door" + i + "Panel", PrimitiveShape.Box, new Vector3(0, -doorLength / 2, 0), new Vector3(h * 0.85f, doorLength, 0.03f), buggy ? Frame : paint, false);
        }

        // Lights: the car's lamps shine after dusk and flare when it brakes.
        var heads = new List<MeshRenderer>();
        // Both lists are filled from the right side to the left, so index 0 is the right lamp in
        // each.
        var tails = new List<MeshRenderer>();
        for (var side = -1; side <= 1; side += 2)
        {
            heads.Add(Part(root, "Headlight", PrimitiveShape.Box, new Vector3(side * w * 0.34f, y + h * 0.15f, front + 0.01f), new Vector3(w * 0.2f, h * 0.22f, 0.04f), Headlight, false).GetComponent<MeshRenderer>()!);
            tails.Add(Part(root, "Taillight", PrimitiveShape.Box, new Vector3(side * w * 0.36f, y + h * 0.2f, -front - 0.01f), new Vector3(w * 0.18f, h * 0.18f, 0.04f), Taillight, false).GetComponent<MeshRenderer>()!);
        }
        var lamps = root.AddComponent<CarLights>();
        // CarLights gets the lamps as arrays, so they must be handed over after the loop has
        // filled the lists.
        lamps.HeadLamps = heads.ToArray();
        lamps.TailLamps = tails.ToArray();
        // The beam starts on the centre line at lamp height, 0.15 ahead of the nose and so in
        // front of the lamp boxes; the tail origin lies 0.4 behind the body in the same way.
        lamps.BeamOrigin = new Vector3(0, y + h * 0.15f, front + 0.15f);
        lamps.TailOrigin = new Vector3(0, y + h * 0.2f, -front - 0.4f);
        Part(root, "Bumper", PrimitiveShape.Box, new Vector3(0, y - h * 0.35f, front + 0.05f), new Vector3(w * 0.96f, h * 0.22f, 0.12f), style == CarStyle.Muscle ? Chrome : Trim, false);
        Part(root, "RearBumper", PrimitiveShape.Box, new Vector3(0, y - h * 0.35f, -front - 0.05f), new Vector3(w * 0.96f, h * 0.22f, 0.12f), style == CarStyle.Muscle ? Chrome : Trim, false);

        Details(root, style, paint, w, h, l, y, top, cabinLength, cabinHeight, cabinZ);

        var axle = Axle(style, l);
        // This offset must stay equal to the one in Fit, or the drawn wheels and the tuning's
        // track would disagree. Monster trucks and buggies carry their wheels outside the body; on
        // the others the wheel centres sit 0.02 inside the flank.
        var half = w / 2 + (style is CarStyle.MonsterTruck or CarStyle.Buggy ? 0.25f : -0.02f);
        foreach (var (wn, x, z) in new[] { ("WheelFL", half, axle), ("WheelFR", -half, axle), ("WheelRL", half, -axle), ("WheelRR", -half, -axle) })
        {
            // The wheel object is an unturned pivot at hub height, one radius above the ground, so
            // rotating it carries tyre and hub together.
            var wheel = root.CreateChild(wn).At(new Vector3(x, r, z));
            // Only the drawn tyre grows by 15 percent at a buggy's rear; the pivot height and the
            // radius given to the tuning stay the same for all four wheels.
            var rearBig = buggy && z < 0 ? 1.15f : 1f;
            var width = style == CarStyle.MonsterTruck ? 0.9f : style == CarStyle.Buggy ? 0.45f : 0.26f;
            var tyre = Part(wheel, wn + "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(r * 2 * rearBig, width, r * 2 * rearBig), Tyre, true);
            // The cylinder's length runs along its y axis, so a quarter turn about z lays it
            // across the car as an axle would.
            tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            // The hub is shifted outwards by 6 percent of the tyre's width and is 2 percent wider,
            // so it stands 7 percent proud on the outer face, about 0.018 on a 0.26 wide tyre, and
            // is sunk on the inner one.
            var hub = Part(wheel, wn + "Hub", PrimitiveShape.Cylinder, new Vector3(MathF.Sign(x) * width * 0.06f, 0, 0), new Vector3(r * 1.1f, width * 1.02f, r * 1.1f), Hub, false);
            hub.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        return root;
    }

    /// <summary>
    /// Adds the parts that set one style apart, using the measurements Build has already worked
    /// out. Hatchback and Van have no case here and keep just the common parts.
    /// </summary>
    private static void Details(GameObject root, CarStyle style, Material paint, float w, float h, float l, float y, float top, float cabinLength, float cabinHeight, float cabinZ)
    {
        var front = l / 2;
        switch (style)
        {
            case CarStyle.Pickup:
                // The open bed behind the cab: floor below the body top, walls round it.
                var bedLength = l / 2 + cabinZ - cabinLength / 2 - 0.1f;
                // The bed starts at the tail and stops 0.1 short of the cab. With a length of 5.1
                // the cab's back is at -0.204, so the bed is 2.246 long, centred at -1.427, and
                // ends at -0.304.
                var bedZ = -front + bedLength / 2;
                // The floor is a thin slab lying on the closed body box, its upper face 0.03 above
                // the body's top; the bed's depth comes from the walls standing 0.3 high around
                // it.
                Part(root, "BedFloor", PrimitiveShape.Box, new Vector3(0, top + 0.01f, bedZ), new Vector3(w * 0.9f, 0.04f, bedLength), Trim, false);
                for (var side = -1; side <= 1; side += 2)
                    Part(root, "BedWall", PrimitiveShape.Box, new Vector3(side * (w / 2 - 0.05f), top + 0.15f, bedZ), new Vector3(0.08f, 0.3f, bedLength), paint, false);
                Part(root, "Tailgate", PrimitiveShape.Box, new Vector3(0, top + 0.15f, -front + 0.04f), new Vector3(w, 0.3f, 0.08f), paint, false);
                Part(root, "RollBar", PrimitiveShape.Box, new Vector3(0, top + cabinHeight + 0.1f, cabinZ - cabinLength / 2 - 0.15f), new Vector3(w * 0.9f, 0.08f, 0.08f), Chrome, false);
                break;
            case CarStyle.Muscle:
                Part(root, "HoodScoop", PrimitiveShape.Box, new Vector3(0, top + 0.08f, front * 0.45f), new Vector3(w * 0.3f, 0.16f, l * 0.2f), Trim, false);
                // The stripes are 0.16 wide and centred 0.18 off the middle, which leaves a gap of
                // 0.2 between them. They rise 0.015 above the body so that they show over the
                // paint.
                for (var side = -1; side <= 1; side += 2)
                    Part(root, "RacingStripe", PrimitiveShape.Box, new Vector3(side * 0.18f, top + 0.005f, 0), new Vector3(0.16f, 0.02f, l * 0.98f), Stripe, false);
                Part(root, "Grille", PrimitiveShape.Box, new Vector3(0, y + 0.05f, front + 0.02f), new Vector3(w * 0.4f, h * 0.35f, 0.04f), Chrome, false);
                break;
            case CarStyle.MonsterTruck:
                // The body rides high over a visible frame and long springs.
                Part(root, "Frame", PrimitiveShape.Box, new Vector3(0, y - h / 2 - 0.25f, 0), new Vector3(w * 0.5f, 0.3f, l * 0.9f), Frame, true);
                // One spring near each corner. With the body's underside at 1.1 each runs from 0.6
                // to 1.3, so its upper end is hidden inside the body.
                for (var side = -1; side <= 1; side += 2)
                    for (var end = -1; end <= 1; end += 2)
                        Part(root, "Spring", PrimitiveShape.Cylinder, new Vector3(side * w * 0.4f, y - h / 2 - 0.15f, end * l * 0.3f), new Vector3(0.22f, 0.7f, 0.22f), Chrome, false);
                Part(root, "RoofLights", PrimitiveShape.Box, new Vector3(0, top + cabinHeight + 0.1f, cabinZ + cabinLength * 0.3f), new Vector3(w * 0.7f, 0.14f, 0.14f), Headlight, false);
                break;
            case CarStyle.Sports:
                for (var side = -1; side <= 1; side += 2)
                    Part(root, "SideIntake", PrimitiveShape.Box, new Vector3(side * (w / 2 + 0.01f), y, -l * 0.12f), new Vector3(0.03f, h * 0.45f, l * 0.16f), Trim, false);
                Part(root, "Splitter", PrimitiveShape.Box, new Vector3(0, y - h / 2 + 0.03f, front + 0.12f), new Vector3(w, 0.04f, 0.3f), Trim, false);
                break;
            case CarStyle.Rally:
                Part(root, "RoofScoop", PrimitiveShape.Box, new Vector3(0, top + cabinHeight + 0.06f, cabinZ + cabinLength * 0.25f), new Vector3(0.35f, 0.12f, 0.4f), Trim, false);
                // Four pods at even steps of 0.24 widths: -0.36, -0.12, 0.12 and 0.36 of the
                // width, symmetrical about the middle. The turn about x points their round faces
                // forwards.
                for (var i = 0; i < 4; i++)
                    Part(root, "LightPod", PrimitiveShape.Cylinder, new Vector3(-w * 0.36f + i * w * 0.24f, y + h * 0.55f, front + 0.12f), new Vector3(0.22f, 0.06f, 0.22f), Headlight, false).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                for (var side = -1; side <= 1; side += 2)
                {
                    // Turned about z, the disc stands upright with its flat face to the side, just
                    // proud of the flank.
                    Part(root, "NumberDisc", PrimitiveShape.Cylinder, new Vector3(side * (w / 2 + 0.02f), y + 0.05f, cabinZ), new Vector3(0.55f, 0.02f, 0.55f), Stripe, false).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                    Part(root, "MudFlap", PrimitiveShape.Box, new Vector3(side * w * 0.38f, 0.25f, -l * 0.42f), new Vector3(0.3f, 0.35f, 0.03f), Trim, false);
                }
                break;
            case CarStyle.Buggy:
                // An open tube cage over two seats.
                for (var side = -1; side <= 1; side += 2)
                {
                    Part(root, "CageSide", PrimitiveShape.Box, new Vector3(side * w * 0.42f, top + 0.55f, cabinZ), new Vector3(0.07f, 0.07f, cabinLength), paint, false);
                    // The posts run from 0.02 below the body's top to 0.58 above it, so they are
                    // rooted in the body and reach the side rails at 0.55.
                    Part(root, "CagePost", PrimitiveShape.Box, new Vector3(side * w * 0.42f, top + 0.28f, cabinZ + cabinLength / 2), new Vector3(0.07f, 0.6f, 0.07f), paint, false);
                    Part(root, "CagePostRear", PrimitiveShape.Box, new Vector3(side * w * 0.42f, top + 0.28f, cabinZ - cabinLength / 2), new Vector3(0.07f, 0.6f, 0.07f), paint, false);
                    Part(root, "Seat", PrimitiveShape.Box, new Vector3(side * w * 0.2f, top + 0.25f, cabinZ - 0.1f), new Vector3(0.45f, 0.5f, 0.45f), Seat, false);
                }
                Part(root, "CageTop", PrimitiveShape.Box, new Vector3(0, top + 0.58f, cabinZ), new Vector3(w * 0.86f, 0.07f, 0.07f), paint, false);
                Part(root, "Nose", PrimitiveShape.Wedge, new Vector3(0, y + 0.1f, front - 0.35f), new Vector3(w * 0.8f, h * 0.8f, 0.7f), paint, false).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                Part(root, "Engine", PrimitiveShape.Box, new Vector3(0, top + 0.15f, -front + 0.45f), new Vector3(w * 0.5f, 0.3f, 0.6f), Chrome, false);
                break;
            case CarStyle.Taxi:
                Part(root, "TaxiSign", PrimitiveShape.Box, new Vector3(0, top + cabinHeight + 0.1f, cabinZ), new Vector3(0.7f, 0.2f, 0.3f), TaxiSign, false);
                // The band is one box passing through the body, 0.02 wider than it, so 0.01 shows
                // on either side. Its material is created anew for each taxi, unlike the shared
                // ones at the top.
                Part(root, "Checkers", PrimitiveShape.Box, new Vector3(0, y + h * 0.2f, 0), new Vector3(w + 0.02f, 0.12f, l * 0.6f), new Material("Checker band", Color.Black, SurfacePattern.Checker) { PatternScale = 4f }, false);
                break;
        }
    }

    /// <summary>Width, height and length of the body box.</summary>
    public static (float W, float H, float L) BodySize(CarStyle style) => style switch
    {
        CarStyle.MonsterTruck => (2.2f, 0.9f, 4.4f),
        CarStyle.Pickup => (1.95f, 0.8f, 5.1f),
        CarStyle.Van => (1.9f, 1.2f, 4.8f),
        CarStyle.Sports => (1.9f, 0.5f, 4.4f),
        CarStyle.Muscle => (1.9f, 0.62f, 4.8f),
        CarStyle.Buggy => (1.5f, 0.35f, 3.3f),
        CarStyle.Rally => (1.78f, 0.66f, 4.0f),
        CarStyle.Taxi => (1.82f, 0.66f, 4.6f),
        _ => (1.75f, 0.68f, 3.9f),
    };

    /// <summary>The wheels' radius.</summary>
    public static float WheelRadius(CarStyle style) => style switch
    {
        CarStyle.MonsterTruck => 0.8f,
        CarStyle.Buggy => 0.42f,
        CarStyle.Pickup => 0.4f,
        CarStyle.Sports => 0.34f,
        _ => 0.33f,
    };

    /// <summary>Height of the body's centre above the ground when the car stands on its wheels.</summary>
    public static float ChassisCentreHeight(CarStyle style) => style switch
    {
        CarStyle.MonsterTruck => 1.55f,
        CarStyle.Buggy => 0.55f,
        _ => WheelRadius(style) + BodySize(style).H / 2 - 0.05f,
    };

    /// <summary>Distance of each axle from the body's centre.</summary>
    public static float Axle(CarStyle style, float length) => style switch
    {
        CarStyle.MonsterTruck => length * 0.36f,
        CarStyle.Buggy => length * 0.36f,
        _ => length * 0.32f,
    };

    /// <summary>A tuning with this body's measurements (chassis, wheels, wheelbase, track).</summary>
    public static CarTuning Fit(CarStyle style, CarTuning tuning)
    {
        var (w, h, l) = BodySize(style);
        // Same wheel offset as in Build; change both together. A hatchback gives 0.875 - 0.02 =
        // 0.855, so a track of 1.71, and its wheelbase is 2 * 0.32 * 3.9 = 2.496.
        var half = w / 2 + (style is CarStyle.MonsterTruck or CarStyle.Buggy ? 0.25f : -0.02f);
        // The with expression returns a copy, so the caller's tuning keeps its values. Any size or
        // wheel figures already set for these four properties are replaced by the model's.
        return tuning with
        {
            ChassisSize = new Vector3(w, h, l),
            WheelRadius = WheelRadius(style),
            Wheelbase = 2 * Axle(style, l),
            Track = 2 * half,
        };
    }

    // Length, height and centre of the cabin along the body.
    private static (float Length, float Height, float Z) Cabin(CarStyle style, float l) => style switch
    {
        CarStyle.Hatchback => (l * 0.55f, 0.62f, -l * 0.12f),
        CarStyle.Pickup => (l * 0.28f, 0.7f, l * 0.1f),
        CarStyle.Muscle => (l * 0.34f, 0.5f, -l * 0.1f),
        CarStyle.MonsterTruck => (l * 0.4f, 0.7f, 0),
        CarStyle.Sports => (l * 0.32f, 0.42f, -l * 0.06f),
        CarStyle.Rally => (l * 0.52f, 0.6f, -l * 0.1f),
        CarStyle.Buggy => (l * 0.4f, 0.1f, -l * 0.05f),
        CarStyle.Van => (l * 0.7f, 0.6f, -l * 0.1f),
        _ => (l * 0.45f, 0.58f, -l * 0.05f),
    };

    /// <summary>
    /// All shapes of the model are created here, so they all get the dynamic flag. The caller
    /// decides on the shadow: only the body, cabin, tyres and the monster truck's frame ask for
    /// one.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, Material mat, bool shadow) =>
        MeshRenderer.CreatePart(parent, name, shape, pos, size, mat, shadow, dynamic: true);
}
