using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// The best run on this level, driven again beside the player by a see-through car from "Go" on (out of
/// sight while it overlaps the player's car). The run is read from the level's ghost file at the start; a
/// damaged file is ignored with one log line.
/// </summary>
public class GhostCar : Behaviour
{
    public JumpAttempt Attempt;

    /// <summary>A twin per vehicle number, to draw the ghost in the shape of the car that drove it.</summary>
    public List<CarTwin> Twins = new();

    /// <summary>The see-through look.</summary>
    public Material Look;

    /// <summary>While this is shown the ghost keeps out of the way (the replay has the twins).</summary>
    public GameObject HideWhileShown;

    /// <summary>
    /// The ghost steps out of sight while its body overlaps the player's car (two cars in one place read as a
    /// glitch, a see-through one striped across the other), and comes back once this much clear of it, metres.
    /// </summary>
    internal const float ShowAgainClearance = 0.5f;

    private CarTwin? _twin;
    private bool _overlapping;

    /// <summary>The loaded best run, or null.</summary>
    public GhostTrack? Track { get; private set; }

    /// <summary>The ghost's file name for a level.</summary>
    public static string FileName(int level) => "ghost-" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bin";

    protected override void OnStart()
    {
        var level = GamePlays.instance?.SelectedLevels ?? 0;
        Track = Load(level);
        if (Track != null && Track.Vehicle >= 0 && Track.Vehicle < Twins.Count) _twin = Twins[Track.Vehicle];
        else Track = null;
    }

    private GhostTrack? Load(int level)
    {
        var bytes = Blobs.Read(FileName(level));
        if (bytes == null) return null;
        var track = GhostTrack.FromBytes(bytes, out var problem);
        if (track == null) Log.Warn($"Ghost run of level {level} is ignored: {problem}");
        else if (track.Level != level)
        {
            Log.Warn($"Ghost run of level {level} is ignored: it was recorded on level {track.Level}");
            return null;
        }
        return track;
    }

    /// <summary>Stores a new best run as the level's ghost (the next start of the level shows it).</summary>
    public bool Keep(GhostTrack run) => Blobs.Write(FileName(run.Level), run.ToBytes());

    protected override void OnAfterFrame()
    {
        // While the replay plays it has the twins: leave them to it.
        if (_twin == null || (HideWhileShown != null && HideWhileShown.ActiveSelf)) return;
        var show = Track != null && Attempt != null && Attempt.Started && Engine.Settings.ShowGhost;
        if (show)
        {
            Track!.Sample(Attempt!.RunTime, out var p, out var r);
            _twin.Transform.Position = p;
            _twin.Transform.Rotation = r;
            show = !Overlaps(p);
        }
        if (_twin.GameObject.ActiveSelf != show) _twin.GameObject.SetActive(show);
        if (show) _twin.Wear(Look);
    }

    /// <summary>Whether a ghost at <paramref name="ghost"/> lies within the player's car's outline (with the way back out held a little wider).</summary>
    private bool Overlaps(Vector3 ghost)
    {
        if (Attempt?.Car is not { } car) return _overlapping = false;
        var size = car.Tuning.ChassisSize;
        var local = Vector3.Transform(ghost - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
        var margin = _overlapping ? ShowAgainClearance : 0f;
        _overlapping = MathF.Abs(local.X) < size.X + margin && MathF.Abs(local.Z) < size.Z + margin && MathF.Abs(local.Y) < size.Y * 2f + margin;
        return _overlapping;
    }
}
