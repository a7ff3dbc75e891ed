using System.Collections.Concurrent;
using System.Numerics;
using Airfare.Game.Content.Jump;
using Airfare.Game.Jump;
using Airfare.Game.Tests.Balance;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Runs;

namespace Airfare.Game.Tests.Jump;

/// <summary>
/// Every level played once by the plain run, watched tick by tick: where the landing prediction put the
/// ring at take-off against where the car first touched down, and how the car sits in the flight's shots.
/// </summary>
public sealed class FlightViewTests : IClassFixture<FlightViewTests.Watched>
{
    /// <summary>The share of the screen's height the car must fill in the cinematic and slow-motion shots, and the screen's shape.</summary>
    private const float SmallestShare = 0.08f, Aspect = 16f / 9f;

    /// <summary>A car whose origin is below this height (metres) stands on the ground, not on a prop.</summary>
    private const float OnTheGround = 0.5f;

    private readonly Watched _runs;

    public FlightViewTests(Watched runs) => _runs = runs;

    [Fact]
    public void LandingRing_AtTakeOff_LiesWithinTwoMetresOfTheFirstTouchdown()
    {
        var far = _runs.Levels.Where(l => l.Miss is not { } m || m > 2f).Select(l => $"level {l.Level}: {l.Miss?.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) ?? "no landing"}").ToList();
        Assert.True(far.Count == 0, "ring far from the touchdown on " + string.Join(", ", far));
    }

    [Fact]
    public void CinematicAndSlowMotionShots_KeepTheCarInFrameAndLargeEnough()
    {
        var bad = _runs.Levels.Where(l => l.ShotTicks == 0 ? JumpLevels.All[l.Level] is { CarCam: false } or { SlowMotion: true } : l.WorstShot is { } w && w.Problem != null)
            .Select(l => $"level {l.Level}: {(l.ShotTicks == 0 ? "no shot seen" : l.WorstShot!.Value.Problem)}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void DistanceReadout_NeverSitsOnTheTargetArchSign()
    {
        var bad = _runs.Levels.Where(l => l.ReadoutOnSign != null).Select(l => $"level {l.Level}: {l.ReadoutOnSign}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    /// <summary>One watched run per level, shared by the tests above.</summary>
    public sealed class Watched
    {
        public Watched()
        {
            var found = new ConcurrentBag<LevelWatch>();
            Parallel.For(0, JumpLevels.All.Count, Spread.Options, level => found.Add(Watch(level)));
            Levels = found.OrderBy(l => l.Level).ToList();
        }

        public IReadOnlyList<LevelWatch> Levels { get; }
    }

    public readonly record struct Shot(float Share, string? Problem);

    public sealed record LevelWatch(int Level, float? Miss, int ShotTicks, Shot? WorstShot, string? ReadoutOnSign);

    private static LevelWatch Watch(int level)
    {
        Vector3? ring = null;
        float? miss = null;
        var shots = 0;
        Shot? worst = null;
        string? onSign = null;
        new JumpRun
        {
            Level = level,
            Vehicle = 3,
            AfterTick = host =>
            {
                var gp = GamePlays.instance;
                var attempt = gp.GetComponent<JumpAttempt>()!;
                var prediction = gp.GetComponent<LandingPrediction>()!;
                if (attempt.TookOff && ring == null && prediction.Showing) ring = prediction.LandingAtTakeOff;
                // The first touch of the flat ground: wheels down with the car at the ground, not on a prop's top.
                var car = gp.Player[gp.vehicleNo];
                var onGround = car.Transform.Position.Y < OnTheGround && car.GetComponent<Airfare.Packages.Vehicles.CarController>()!.WheelsOnGround > 0;
                if (attempt.TookOff && onGround && miss == null && ring is { } r)
                    miss = Vector2.Distance(new Vector2(r.X, r.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z));
                if (onSign == null && host.Find("DistanceText") is { ActiveInHierarchy: true } && MainCamera(host.Engine.Rendering.Cameras) is { } view)
                    onSign = OverSign(host, view, gp);
                if (!attempt.TookOff || attempt.Landed) return;
                var camera = MainCamera(host.Engine.Rendering.Cameras);
                var cinematic = camera?.GetComponent<FlightCamera>() != null;
                if (camera == null || !(cinematic || host.Engine.Clock.TimeScale < 0.5f)) return;
                shots++;
                var shot = Frame(camera, gp.Player[gp.vehicleNo]);
                if (worst == null || (shot.Problem != null && worst.Value.Problem == null) || shot.Share < worst.Value.Share) worst = shot;
            },
        }.Play();
        return new LevelWatch(level, miss, shots, worst, onSign);
    }

    /// <summary>The camera drawn to the screen: the active one with the greatest depth.</summary>
    private static Camera? MainCamera(ComponentSet<Camera> cameras)
    {
        Camera? best = null;
        foreach (var c in cameras)
            if (c.TargetTexture == null && c.GameObject.ActiveInHierarchy && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>Where the target arch's banner meets the distance readout's plate on the screen, or null when it does not.</summary>
    private static string? OverSign(Airfare.Platform.Hosting.HeadlessHost host, Camera camera, GamePlays gp)
    {
        var banner = gp.Levels[gp.SelectedLevels].FindChild("TargetLine")!.FindChild("Banner")!;
        var plate = host.Engine.UI.RectOf(host.Find("DistancePlate")!)!.Value;
        var canvas = host.Engine.UI.CanvasSize;
        var size = banner.GetComponent<MeshRenderer>()!.Size;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = canvas.X / canvas.Y;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var local = Vector3.Transform(banner.Transform.TransformPoint(corner) - camera.Transform.Position, toCamera);
            if (local.Z < camera.NearClip) return null;
            // Screen x grows to the right: the camera's own +X is its left.
            var x = (1f - local.X / (local.Z * tan * aspect)) * canvas.X / 2f;
            var y = (1f - local.Y / (local.Z * tan)) * canvas.Y / 2f;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        var overlaps = left < plate.Right && right > plate.X && top < plate.Bottom && bottom > plate.Y;
        return overlaps ? FormattableString.Invariant($"the sign spans x {left:0}..{right:0}, y {top:0}..{bottom:0} over the plate at y {plate.Y:0}..{plate.Bottom:0}") : null;
    }

    /// <summary>The car's chassis box projected through the camera: its share of the screen's height, and what is wrong with it.</summary>
    private static Shot Frame(Camera camera, GameObject car)
    {
        var box = car.GetComponent<BoxCollider>()!;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float top = float.MinValue, bottom = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var local = Vector3.Transform(car.Transform.TransformPoint(corner) - camera.Transform.Position, toCamera);
            if (local.Z < camera.NearClip) return new Shot(0f, "the car is behind the camera");
            var x = local.X / (local.Z * tan * Aspect);
            var y = local.Y / (local.Z * tan);
            if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) return new Shot(0f, "the car leaves the frame");
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        var share = (top - bottom) / 2f;
        return new Shot(share, share < SmallestShare ? $"the car fills {share:P1} of the screen's height" : null);
    }
}
