using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;

namespace Airfare.Packages.Traffic;

public sealed partial class TrafficSystem
{
    /// <summary>The first fill leaves this much room round the player, metres: nobody is already at its first junction.</summary>
    private const float StartClear = 40f;

    /// <summary>Unseen cars that stood still this long (a jam the player left behind) are taken back, seconds.</summary>
    private const float StuckSeconds = 30f;

    /// <summary>A wreck is cleared once it has rested this long and no camera sees it, seconds.</summary>
    private const float WreckClearSeconds = 2f;

    /// <summary>True when some active camera could show a sphere at <paramref name="point"/> (see <see cref="RenderSettings.CouldShow"/>).</summary>
    public bool Seen(Vector3 point, float radius) => Engine.Rendering.CouldShow(point, radius);

    /// <summary>The first fill: the density's worth of cars anywhere within reach, but not on the player.</summary>
    private void Fill()
    {
        var want = Math.Min(Density, Cars.Count);
        for (var k = 0; k < want * 20 && _active.Count < want; k++) TrySpawn(initial: true);
    }

    /// <summary>Takes back cars far away, wrecks and cars stuck in a jam, once no camera sees them.</summary>
    private void Retire()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var car = _active[i];
            var pos = car.Transform.Position;
            var d = Player != null ? Flat(pos - _playerPos).Length() : 0f;
            var go = car.State switch
            {
                TrafficCarState.Wrecked => car.WreckedFor > WreckClearSeconds && d > 12f,
                _ => d > DespawnRadius || car.StillFor > StuckSeconds || pos.Y < GroundHeight - 3f,
            };
            if (!go || Seen(pos, car.Length)) continue;
            Despawn(car);
        }
        // More cars than the density (it was lowered): take back the furthest unseen one.
        if (_active.Count > Density)
            for (var i = _active.Count - 1; i >= 0; i--)
                if (!Seen(_active[i].Transform.Position, _active[i].Length))
                {
                    Despawn(_active[i]);
                    break;
                }
    }

    /// <summary>Brings a car in when there are fewer than the density: a few tries a tick at unseen places.</summary>
    private void Replenish()
    {
        if (_active.Count >= Math.Min(Density, Cars.Count)) return;
        for (var k = 0; k < 3; k++)
            if (TrySpawn(initial: false)) return;
    }

    private bool TrySpawn(bool initial)
    {
        var net = Network!;
        if (net.Lanes.Count == 0 || net.LaneLength <= 0f) return false;
        // A lane by its length, then a place on it clear of its ends.
        var pick = App.Random.Range(0f, net.LaneLength);
        RoadLane? lane = null;
        foreach (var l in net.LaneList)
        {
            pick -= l.Length;
            if (pick > 0f) continue;
            lane = l;
            break;
        }
        lane ??= net.LaneList[^1];
        var along = App.Random.Range(10f, MathF.Max(10f, lane.StopAt - 10f));
        var car = PickParked();
        if (car == null || lane.StopAt < 24f) return false;
        var p = lane.PointAt(along);
        if (Player != null)
        {
            var d = Flat(p - _playerPos).Length();
            if (d > SpawnRadius || d < (initial ? StartClear : MinSpawnDistance)) return false;
        }
        if (!initial && Seen(p, car.Length)) return false;
        foreach (var other in lane.Cars)
            if (MathF.Abs(other.Along - along) < other.HalfLength + car.HalfLength + 8f) return false;
        foreach (var (from, to) in lane.KeepClearSpans)
            if (along + car.HalfLength > from && along - car.HalfLength < to) return false;
        foreach (var (_, from, to) in lane.CrossingSpans)
            if (along + car.HalfLength + 2f > from && along - car.HalfLength < to) return false;
        foreach (var w in _wrecks)
            if (Flat(w.Transform.Position - p).Length() < 15f) return false;
        Spawn(car, lane, along);
        return true;
    }

    private TrafficCar? PickParked()
    {
        var parked = 0;
        foreach (var c in Cars)
            if (c != null && c.State == TrafficCarState.Parked && c.System == this) parked++;
        if (parked == 0) return null;
        var k = App.Random.Range(0, parked);
        foreach (var c in Cars)
        {
            if (c == null || c.State != TrafficCarState.Parked || c.System != this) continue;
            if (k-- == 0) return c;
        }
        return null;
    }

    /// <summary>Puts a parked pool car on a lane at once (tests and tools): at <paramref name="speed"/> m/s, turning <paramref name="turn"/> at the lane's end if given.</summary>
    internal void SpawnAt(TrafficCar car, RoadLane lane, float along, float speed, RoadTurn? turn = null)
    {
        car.System ??= this;
        car.Body ??= car.GetComponent<Rigidbody>();
        car.Collider ??= car.GetComponent<BoxCollider>();
        Spawn(car, lane, along);
        car.Speed = car.TargetSpeed = speed;
        if (turn != null && turn.From == lane) car.NextTurn = turn;
    }

    private void Spawn(TrafficCar car, RoadLane lane, float along)
    {
        // Lanes keep their cars front first.
        var at = 0;
        while (at < lane.Cars.Count && lane.Cars[at].Along > along) at++;
        lane.Cars.Insert(at, car);
        car.Path = lane;
        car.Along = along;
        var ahead = at > 0 ? lane.Cars[at - 1].Along - along : float.MaxValue;
        car.Speed = ahead > 30f ? CruiseKmh / 3.6f * Math.Clamp(car.Keenness, 0.5f, 1.5f) * 0.8f : 0f;
        car.TargetSpeed = car.Speed;
        car.NextTurn = PickTurn(lane);
        car.Holding = null;
        car.State = TrafficCarState.Driving;
        car.SideOffset = 0f;
        car.Detour = 0f;
        car.DetourWait = 0f;
        car.BackingUp = 0f;
        car.GiveWayLeft = 0f;
        car.StillFor = 0f;
        car.BlockedByPlayerFor = 0f;
        car.Impact = false;
        car.IsPhysical = false;
        Place(car);
        car.GameObject.SetActive(true);
        _active.Add(car);
    }

    private void Despawn(TrafficCar car)
    {
        Release(car);
        car.Path?.Cars.Remove(car);
        car.Path = null;
        car.NextTurn = null;
        MakeKinematic(car);
        car.State = TrafficCarState.Parked;
        car.Speed = 0f;
        car.GameObject.SetActive(false);
        _active.Remove(car);
        _wrecks.Remove(car);
        _obstacles.Remove(car);
        Removed++;
    }
}
