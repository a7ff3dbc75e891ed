using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Traffic;

/// <summary>
/// Runs a city's traffic: keeps <see cref="Density"/> cars of its pool driving the lanes of
/// <see cref="Network"/> around the <see cref="Player"/>, each choosing a turn at every junction, keeping
/// its gap to the car ahead, obeying the signals or taking its turn at plain junctions, stopping for the
/// player's car, for wrecks and for people on a crossing, and moving aside when the player honks.
/// </summary>
/// <remarks>
/// <para>Cars come and go only where no camera sees them (outside every active camera's view and, for a
/// camera drawing into a texture, outside its square), within <see cref="SpawnRadius"/> of the player
/// and at least <see cref="MinSpawnDistance"/> from it; far away and unseen they are taken back. The first
/// fill, when the system starts, places them anywhere but on top of the player.</para>
/// <para>Near the player (within <see cref="PhysicalRadius"/>) a car has a physics body, held to its lane
/// by a grip-limited pull, so the player's car and a crash push it; a knock harder than
/// <see cref="WreckImpact"/>, or being pushed off its line or tipped, wrecks it: it brakes to a halt as a
/// free body and is cleared away once no camera sees it, and another car takes its place. Far away cars
/// only follow their lanes, which never overlap.</para>
/// <para>Everything runs on scaled time and draws from the engine's random numbers, in the pool's order,
/// so a seed replays the same traffic.</para>
/// </remarks>
public sealed partial class TrafficSystem : Behaviour, IPhysicsStepListener
{
    /// <summary>The streets (built on start if the game has not built it).</summary>
    public RoadNetwork? Network;

    /// <summary>The pool of cars (their objects inactive at first); at most <see cref="Density"/> of them drive at once.</summary>
    public List<TrafficCar> Cars = new();

    /// <summary>How many cars drive at once (level data: a morning rush, a quiet night).</summary>
    public int Density = 20;

    /// <summary>The player's car: traffic stops for it, yields to it at junctions and gathers round it.</summary>
    public Rigidbody? Player;

    /// <summary>Half the player's car's footprint (half width, half length), metres.</summary>
    public Vector2 PlayerHalfSize = new(0.95f, 2.2f);

    /// <summary>The player's horn (<see cref="InputAction.Horn"/>) makes the cars ahead give way.</summary>
    public bool ListenForHorn = true;

    /// <summary>Cruising speed on a clear lane, km/h (each driver's <see cref="TrafficCar.Keenness"/> scales it).</summary>
    public float CruiseKmh = 42f;

    /// <summary>Height of the road surface the cars drive on.</summary>
    public float GroundHeight;

    /// <summary>Cars appear no further than this from the player, metres.</summary>
    public float SpawnRadius = 140f;

    /// <summary>Cars appear no nearer than this to the player, metres.</summary>
    public float MinSpawnDistance = 35f;

    /// <summary>Unseen cars further than this from the player are taken back, metres.</summary>
    public float DespawnRadius = 165f;

    /// <summary>Cars nearer than this to the player have a physics body, metres.</summary>
    public float PhysicalRadius = 24f;

    /// <summary>A knock at more than this closing speed, m/s, wrecks a car.</summary>
    public float WreckImpact = 6f;

    /// <summary>Seconds of green, amber and all-red in each half of a signal cycle.</summary>
    public float GreenSeconds = 13f, AmberSeconds = 3f, ClearSeconds = 1.5f;

    /// <summary>Signal lamp looks: dark, and lit red, amber and green.</summary>
    public Material? SignalDark, RedLit, AmberLit, GreenLit;

    /// <summary>The signal heads, updated as their junctions' phases change.</summary>
    public List<SignalHead> SignalHeads = new();

    /// <summary>Whether someone stands on a crossing (by the crossing's index); set by the game from its pedestrians.</summary>
    public Func<int, bool>? CrossingInUse;

    /// <summary>Raised when a traffic car sounds its horn (it waited long behind the player's car).</summary>
    public event Action<TrafficCar>? CarHonked;

    /// <summary>Raised when a car is wrecked by a crash.</summary>
    public event Action<TrafficCar>? CarWrecked;

    private readonly List<TrafficCar> _active = new(64);
    private readonly List<TrafficCar> _wrecks = new(8);
    private readonly List<TrafficCar> _obstacles = new(8);
    private Material[] _dark = [], _red = [], _amber = [], _green = [];
    private bool _filled;
    private bool _warned;

    /// <summary>The cars in the city now, in the pool's order.</summary>
    public IReadOnlyList<TrafficCar> Active => _active;

    /// <summary>How many cars are in the city now.</summary>
    public int Alive => _active.Count;

    /// <summary>The most cars in the city at once since the system started.</summary>
    public int MostAlive { get; private set; }

    /// <summary>Cars taken back out of sight so far (far away, wrecked or stuck).</summary>
    public int Removed { get; private set; }

    /// <summary>Cars wrecked so far.</summary>
    public int Wrecks { get; private set; }

    /// <summary>Knocked cars that drove on again so far.</summary>
    public int Recovered { get; private set; }

    protected override void OnActivate() => Engine.Physics.AddListener(this);

    protected override void OnDeactivate() => Engine.Physics.RemoveListener(this);

    protected override void OnStart()
    {
        if (Network == null)
        {
            Warn("no road network; traffic stays off");
            return;
        }
        Network.Build();
        _dark = One(SignalDark);
        _red = One(RedLit);
        _amber = One(AmberLit);
        _green = One(GreenLit);
        foreach (var car in Cars)
        {
            if (car == null) continue;
            car.System = this;
            car.Body = car.GetComponent<Rigidbody>();
            car.Collider = car.GetComponent<BoxCollider>();
            car.Lights ??= car.GetComponent<CarLights>();
            if (car.Body != null) car.Body.Enabled = false;
            if (car.Collider != null) car.Collider.Enabled = false;
        }
        StartSignals();
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Network is not { IsBuilt: true }) return;
        ReadPlayer();
        if (ListenForHorn && Player != null && Input.GetActionDown(InputAction.Horn)) Honk(_playerPos, _playerForward);
        UpdateSignals(dt);
        CollectWrecks();
        for (var i = 0; i < _active.Count; i++)
        {
            var car = _active[i];
            if (car.State == TrafficCarState.Driving) Drive(car, dt);
            else TendWreck(car, dt);
        }
        UpdateBodies();
        if (!_filled)
        {
            _filled = true;
            Fill();
        }
        else
        {
            Retire();
            Replenish();
        }
        for (var i = 0; i < _active.Count; i++) ShowLamps(_active[i]);
        MostAlive = Math.Max(MostAlive, _active.Count);
    }

    /// <summary>
    /// The player honks at <paramref name="from"/> facing <paramref name="forward"/>: every car ahead within
    /// 35 m, but those crossing a junction, pulls over to the kerb for four seconds, waiting there while the
    /// player comes up from behind and crawling past a player that comes the other way. A driver who has
    /// just given way does so again only after a short rest.
    /// </summary>
    public void Honk(Vector3 from, Vector3 forward)
    {
        var fwd = Flat(forward);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        foreach (var car in _active)
        {
            // Crossing a junction, a driver clears it first (no kerb to pull over to), and hears the next honk.
            if (car.State != TrafficCarState.Driving || car.Path is RoadTurn) continue;
            var rel = Flat(car.Transform.Position - from);
            var d = rel.Length();
            if (d > 35f || d < 0.1f || Vector3.Dot(rel, fwd) < d * 0.64f) continue;
            // Once a while: a horn held on does not keep a driver pulled over for ever.
            if (car.GiveWayLeft > 0f || car.GiveWayAgainIn > 0f) continue;
            car.GiveWayLeft = GiveWaySeconds;
            car.GiveWayAgainIn = GiveWaySeconds + GiveWayRest;
        }
    }

    /// <summary>
    /// True when people may step onto crossing <paramref name="crossing"/>: its signals (if any) hold the
    /// cars that cross it, and no car is on it or too near to stop before it.
    /// </summary>
    public bool CrossingClear(int crossing)
    {
        if (Network == null || crossing < 0 || crossing >= Network.Crossings.Count) return true;
        var c = Network.Crossings[crossing];
        if (c.Junction is { HasSignals: true } j && j.LightFor(c.Axis) != SignalLight.Red) return false;
        foreach (var (lane, from, to) in c.Spans)
        {
            foreach (var car in lane.Cars)
            {
                var front = car.Along + car.HalfLength;
                var back = car.Along - car.HalfLength;
                var stopping = car.Speed * car.Speed / (2f * ComfortBrake) + car.Speed * 1.0f + 2f;
                if (back < to + 0.5f && front > from - stopping) return false;
            }
            // Cars let into a turn that leads onto the crossing's lane are about to be on it.
            foreach (var turn in lane.From.TurnList)
            {
                if (turn.To != lane) continue;
                if (turn.Cars.Count > 0) return false;
                foreach (var h in lane.From.Holders)
                    if (h.Holding == turn) return false;
            }
        }
        foreach (var w in _wrecks)
            if (Flat(w.Transform.Position - c.Centre).Length() < Network.RoadWidth) return false;
        return true;
    }

    private static Material[] One(Material? m) => m == null ? [] : [m];

    private static void ShowLamps(TrafficCar car)
    {
        if (car.Lights is not { } l) return;
        l.Braking = car.Braking || car.State == TrafficCarState.Wrecked;
    }

    private void Warn(string message)
    {
        if (_warned) return;
        _warned = true;
        Log.Warn($"traffic on '{Name}': {message}");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
