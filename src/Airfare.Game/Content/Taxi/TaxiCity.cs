using System.Numerics;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// The city's plan: a grid of roads with sidewalks, blocks between them, the park, the plaza and the
/// construction site, the river along the north edge, the nine passenger points with their drop-offs, the
/// ring route of the checkpoint run, the paying checkpoints and the hazard volumes.
/// </summary>
public static class TaxiCity
{
    /// <summary>Where the roads run: along Z at these x and along X at these z.</summary>
    public static readonly float[] Lines = [-120, -60, 0, 60, 120];

    public const float RoadWidth = 10f;

    /// <summary>The road network the guidance and the drivers plan on.</summary>
    public static readonly Airfare.Game.Taxi.RoadGraph Roads = new(Lines, RoadWidth);
    public const float SidewalkWidth = 3f;
    public const float CurbHeight = 0.12f;

    /// <summary>Half the size of the ground the car can drive on; beyond <see cref="EdgeHazard"/> the level fails.</summary>
    public const float GroundHalf = 190f;
    public const float EdgeHazard = 152f;

    /// <summary>The quay ends and the river starts at this z.</summary>
    public const float RiverZ = 142f;

    /// <summary>Where the quay's rail leaves a gap to the water (from x, to x): ferry slips, striped and lit.</summary>
    public static readonly (float From, float To)[] QuayGaps = [(-36f, -26f), (76f, 86f)];

    /// <summary>Where the taxi waits when the level opens, facing +Z.</summary>
    public static readonly Vector3 Start = new(0, 0.05f, -126);

    /// <summary>Block centres: blocks lie between the roads, 4 by 4.</summary>
    public static Vector2 BlockCentre(int i, int j) => new((Lines[i] + Lines[i + 1]) / 2, (Lines[j] + Lines[j + 1]) / 2);

    public static readonly (int I, int J) Park = (2, 2);
    public static readonly (int I, int J) Plaza = (1, 1);
    public static readonly (int I, int J) Construction = (3, 0);

    /// <summary>The passenger points, each on a sidewalk; the passenger waits there.</summary>
    public static readonly RoadStop[] Pickups =
    [
        new(true, -60, -90, -1),
        new(true, 60, -30, 1),
        new(false, 60, -90, 1),
        new(false, -60, 30, -1),
        new(true, 120, 90, -1),
        new(false, 120, -30, -1),
        new(true, -120, 30, 1),
        new(false, 0, 90, 1),
        new(true, 0, 90, -1),
    ];

    /// <summary>Each passenger's own drop-off, somewhere else in the city (same order as <see cref="Pickups"/>).</summary>
    public static readonly RoadStop[] DropOffs =
    [
        new(false, 120, 90, -1),
        new(true, -120, -90, 1),
        new(false, -120, 90, 1),
        new(true, -60, 90, 1),
        new(false, -60, -90, 1),
        new(true, 60, -90, -1),
        new(false, 0, 30, -1),
        new(false, -120, -30, 1),
        new(true, 120, -30, -1),
    ];

    /// <summary>
    /// The rings of the checkpoint run, in driving order round the outer roads (north up the west side,
    /// east along the quay, south down the east side, west along the south side). A lap is long enough
    /// that the 5 seconds each ring adds do not quite pay for it: the run ends when the clock wins.
    /// </summary>
    public static readonly RoadStop[] Rings =
    [
        new(true, -120, -30, 1),
        new(true, -120, 30, 1),
        new(false, 120, -30, -1),
        new(false, 120, 90, -1),
        new(true, 120, 90, -1),
        new(true, 120, -30, -1),
        new(false, -120, 30, 1),
        new(false, -120, -30, 1),
    ];

    /// <summary>The corners of the ring run's lap, in driving order.</summary>
    public static readonly Vector3[] RingLap = [new(-120, 0, -120), new(-120, 0, 120), new(120, 0, 120), new(120, 0, -120)];

    /// <summary>The checkpoints that pay 250 Cash five seconds after the taxi drives through.</summary>
    public static readonly RoadStop[] Checkpoints =
    [
        new(false, -120, -90, 1),
        new(true, 120, 30, 1),
        new(false, 120, 30, -1),
        new(true, -120, 90, 1),
    ];

    /// <summary>The construction pit inside the construction site: centre and size on the ground.</summary>
    public static readonly Vector2 PitSize = new(22, 18);
}
