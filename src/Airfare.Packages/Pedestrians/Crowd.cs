using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Pedestrians;

/// <summary>
/// Keeps <see cref="Density"/> people of its pool walking the <see cref="Graph"/> around the
/// <see cref="Player"/>: each walks from point to point, picks a way on at every point, waits at the kerb
/// until its crossing is safe, stands a while where crowds gather, and jumps aside from the player's car.
/// Nobody is ever run over: someone the car still reaches is pushed clear and the car is slowed as by
/// a soft wall.
/// </summary>
/// <remarks>
/// <para>People come and go only where no camera sees them, between <see cref="MinSpawnDistance"/> and
/// <see cref="SpawnRadius"/> of the player; the first fill places them anywhere within reach. Each person
/// is a pooled object with a <see cref="PedestrianWalker"/> (steered by its <see cref="PedestrianWalker.Destination"/>),
/// a <see cref="Pedestrian"/> marker and an animator; far or unseen figures are posed less often.</para>
/// <para>Scaled time and the engine's random numbers only, in the pool's order: a seed replays the crowd.</para>
/// </remarks>
public sealed class Crowd : Behaviour
{
    /// <summary>How far aside, and how fast, someone jumps from the car, and for how long.</summary>
    private const float DodgeSpeed = 4.5f, DodgeSeconds = 0.45f, DodgeHop = 0.35f;

    /// <summary>Figures farther than this from the player are drawn with plain box limbs, metres.</summary>
    private const float PlainBeyond = 16f;

    /// <summary>Someone waits this long at a kerb before giving up and walking another way, seconds.</summary>
    private const float GiveUpWaiting = 25f;

    public SidewalkGraph? Graph;

    /// <summary>The pool (objects inactive at first): each has a walker, a marker and an animator.</summary>
    public List<PedestrianWalker> People = new();

    /// <summary>How many people walk at once (level data).</summary>
    public int Density = 40;

    /// <summary>The player's car: people gather round it, jump aside from it and are never run over by it.</summary>
    public Rigidbody? Player;

    /// <summary>Half the player's car's footprint (half width, half length), metres.</summary>
    public Vector2 PlayerHalfSize = new(0.95f, 2.2f);

    public float SpawnRadius = 95f;

    public float MinSpawnDistance = 30f;

    public float DespawnRadius = 140f;

    /// <summary>Walking pace, m/s: each person walks somewhere between these.</summary>
    public float MinPace = 1.1f, MaxPace = 1.6f;

    /// <summary>Whether people may step onto a crossing now (by its index); absent, they always may.</summary>
    public Func<int, bool>? MayCross;

    private sealed class Walk
    {
        public PedestrianWalker Walker = null!;
        public Animator? Animator;
        public HumanoidRig? Rig;
        public bool Active;
        public int From, To;
        public int Crossing = -1;
        public bool OnCrossing;
        public float Waiting;
        public float Linger;
        public float Dodge;
        public Vector3 DodgeVelocity;
        public float BaseY;
        public float Side;
        public float Pace;
        public int LodIn;
    }

    private readonly List<Walk> _walks = new();
    private readonly List<Walk> _active = new();
    private int[] _onCrossing = [];
    private bool _filled;
    private Vector3 _playerPos, _playerVelocity;
    private Quaternion _playerRotation = Quaternion.Identity;

    /// <summary>People walking now.</summary>
    public int Alive => _active.Count;

    /// <summary>The most people walking at once since the crowd started.</summary>
    public int MostAlive { get; private set; }

    /// <summary>Times someone jumped aside from the player's car.</summary>
    public int Dodges { get; private set; }

    /// <summary>Times the player's car was held back by someone it would have run over.</summary>
    public int Stops { get; private set; }

    /// <summary>True while someone is on crossing <paramref name="crossing"/>.</summary>
    public bool OnCrossing(int crossing) => crossing >= 0 && crossing < _onCrossing.Length && _onCrossing[crossing] > 0;

    protected override void OnCreate()
    {
        // While the scene is built: what a figure needs to be drawn plain is looked up now, not in play.
        foreach (var walker in People)
            walker?.GetComponentInChildren<HumanoidRig>(includeInactive: true)?.FindRoundedParts();
    }

    protected override void OnStart()
    {
        var maxCrossing = -1;
        if (Graph != null)
            for (var i = 0; i < Graph.Count; i++)
                foreach (var (_, c) in Graph.Walks(i)) maxCrossing = Math.Max(maxCrossing, c);
        _onCrossing = new int[maxCrossing + 1];
        var k = 0;
        foreach (var walker in People)
        {
            if (walker == null) continue;
            var w = new Walk
            {
                Walker = walker,
                Animator = walker.GetComponentInChildren<Animator>(includeInactive: true),
                Rig = walker.GetComponentInChildren<HumanoidRig>(includeInactive: true),
                LodIn = k % 15,
            };
            // Far figures step and pose in turns, not all in the same tick.
            walker.StepPhase = k;
            if (w.Animator != null) w.Animator.PosePhase = k;
            k++;
            _walks.Add(w);
        }
        if (Graph == null || Graph.Count == 0) Log.Warn($"crowd on '{Name}': no sidewalk graph; nobody walks");
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Graph is not { Count: > 0 }) return;
        if (Player is { IsDestroyed: false } p)
        {
            _playerPos = p.Transform.Position;
            _playerRotation = p.Transform.Rotation;
            _playerVelocity = p.IsInWorld ? p.Velocity : Vector3.Zero;
        }
        for (var i = 0; i < _active.Count; i++) Step(_active[i], dt);
        if (!_filled)
        {
            _filled = true;
            var want = Math.Min(Density, _walks.Count);
            for (var tries = 0; tries < want * 20 && _active.Count < want; tries++) TrySpawn(initial: true);
        }
        else
        {
            Retire();
            if (_active.Count < Math.Min(Density, _walks.Count))
                for (var tries = 0; tries < 3; tries++)
                    if (TrySpawn(initial: false)) break;
        }
        MostAlive = Math.Max(MostAlive, _active.Count);
    }

    private void Step(Walk w, float dt)
    {
        var walker = w.Walker;
        var t = walker.Transform;
        if (w.Dodge > 0f)
        {
            // A quick sideways hop out of the car's way.
            w.Dodge -= dt;
            var pos = t.Position + w.DodgeVelocity * dt;
            var f = Math.Clamp(1f - w.Dodge / DodgeSeconds, 0f, 1f);
            pos.Y = w.BaseY + DodgeHop * MathF.Sin(f * MathF.PI);
            t.Position = pos;
            if (w.Dodge <= 0f)
            {
                t.Position = new Vector3(pos.X, w.BaseY, pos.Z);
                walker.Idle = w.Linger > 0f || (w.Crossing >= 0 && !w.OnCrossing);
                Aim(w);
            }
        }
        else if (w.Linger > 0f)
        {
            w.Linger -= dt;
            if (w.Linger <= 0f) Next(w);
        }
        else if (w.Crossing >= 0 && !w.OnCrossing)
        {
            // At the kerb: over when it is safe, or another way after a long wait.
            w.Waiting += dt;
            if (MayCross == null || MayCross(w.Crossing))
            {
                w.OnCrossing = true;
                _onCrossing[w.Crossing]++;
                walker.Idle = false;
                walker.Speed = w.Pace * 1.2f;
            }
            else if (w.Waiting > GiveUpWaiting)
            {
                w.Crossing = -1;
                (w.From, w.To) = (w.To, w.From);
                walker.Idle = false;
                Aim(w);
            }
        }
        else if (walker.AtDestination)
        {
            LeaveCrossing(w);
            Arrive(w);
        }

        if (Player != null) AvoidPlayer(w);
        if (--w.LodIn <= 0) Lod(w);
    }

    private void Arrive(Walk w)
    {
        var linger = Graph!.Linger(w.To);
        if (linger > 0f && App.Random.Value() < linger)
        {
            w.Linger = App.Random.Range(4f, 14f);
            w.Walker.Idle = true;
            return;
        }
        Next(w);
    }

    /// <summary>Picks the next walk from the point reached: any but the way back, unless it is the only one.</summary>
    private void Next(Walk w)
    {
        var g = Graph!;
        var walks = g.Walks(w.To);
        if (walks.Length == 0) return;
        var options = 0;
        foreach (var (to, _) in walks) if (to != w.From) options++;
        var pick = options > 0 ? App.Random.Range(0, options) : 0;
        (int To, int Crossing) chosen = walks[0];
        foreach (var walk in walks)
        {
            if (options > 0 && walk.To == w.From) continue;
            if (pick-- == 0)
            {
                chosen = walk;
                break;
            }
        }
        w.From = w.To;
        w.To = chosen.To;
        w.Crossing = chosen.Crossing;
        w.OnCrossing = false;
        w.Waiting = 0f;
        w.Walker.Speed = w.Pace;
        w.Walker.Idle = w.Crossing >= 0;
        Aim(w);
    }

    /// <summary>Sets the walker's destination: the next point, shifted to the person's own side of the walk.</summary>
    private void Aim(Walk w)
    {
        var g = Graph!;
        var a = g.Point(w.From);
        var b = g.Point(w.To);
        var dir = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var len = dir.Length();
        var side = len > 1e-3f ? new Vector3(-dir.Z, 0f, dir.X) / len : Vector3.Zero;
        var shift = w.Crossing >= 0 ? w.Side * 0.6f : w.Side;
        w.Walker.Destination = new Vector3(b.X, w.BaseY, b.Z) + side * shift;
    }

    private void LeaveCrossing(Walk w)
    {
        if (!w.OnCrossing) return;
        w.OnCrossing = false;
        if (w.Crossing >= 0 && w.Crossing < _onCrossing.Length) _onCrossing[w.Crossing]--;
        w.Crossing = -1;
    }

    /// <summary>Jumps aside from a car about to reach them; one the car reaches anyway is pushed clear and holds the car back.</summary>
    private void AvoidPlayer(Walk w)
    {
        var t = w.Walker.Transform;
        var pos = t.Position;
        var rel = new Vector3(pos.X - _playerPos.X, 0f, pos.Z - _playerPos.Z);
        if (rel.LengthSquared() > 100f) return;
        var local = Vector3.Transform(rel, Quaternion.Inverse(_playerRotation));
        var hx = PlayerHalfSize.X + 0.3f;
        var hz = PlayerHalfSize.Y + 0.3f;
        if (MathF.Abs(local.X) < hx && MathF.Abs(local.Z) < hz)
        {
            // Out by the nearer side, and the car loses its speed towards them: a soft wall, nobody hurt.
            var outX = hx - MathF.Abs(local.X);
            var outZ = hz - MathF.Abs(local.Z);
            var push = outX < outZ ? new Vector3(MathF.Sign(local.X) * outX, 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(local.Z) * outZ);
            var world = Vector3.Transform(push, _playerRotation);
            t.Position = pos + world;
            var n = Vector3.Normalize(world);
            var into = Vector3.Dot(_playerVelocity, n);
            if (into > 0f && Player is { IsInWorld: true, IsKinematic: false } body)
            {
                body.Velocity -= n * into;
                _playerVelocity = body.Velocity;
                Stops++;
            }
            return;
        }
        if (w.Dodge > 0f) return;
        var v = new Vector3(_playerVelocity.X, 0f, _playerVelocity.Z);
        var speed = v.Length();
        if (speed < 2f) return;
        // Where the car passes them: the time of closest approach and how near it comes.
        var tClose = Vector3.Dot(rel, v) / (speed * speed);
        if (tClose < 0f || tClose > 1.1f) return;
        var miss = rel - v * tClose;
        if (miss.Length() > PlayerHalfSize.X + 1.2f) return;
        var away = miss.LengthSquared() > 1e-4f ? Vector3.Normalize(miss) : Vector3.Normalize(new Vector3(-v.Z, 0f, v.X));
        w.DodgeVelocity = away * DodgeSpeed;
        w.Dodge = DodgeSeconds;
        w.Walker.Idle = true;
        Dodges++;
    }

    /// <summary>Poses and moves near, seen figures every tick and the others less often; checked every quarter second.</summary>
    private void Lod(Walk w)
    {
        w.LodIn = 15;
        var pos = w.Walker.Transform.Position;
        var d = Player != null ? Vector3.Distance(pos, _playerPos) : 0f;
        var seen = Engine.Rendering.CouldShow(pos + new Vector3(0, 1, 0), 1f);
        if (w.Animator != null) w.Animator.PoseEvery = !seen ? 16 : d < 10f ? 1 : d < 20f ? 2 : d < 40f ? 4 : 8;
        // Near the player everyone steps every tick (they may have to jump aside); far or unseen, in strides.
        w.Walker.StepEvery = d < 25f ? 1 : !seen ? 6 : 3;
        // Round limbs only up close.
        w.Rig?.SetPlain(d > PlainBeyond);
    }

    private void Retire()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var w = _active[i];
            var pos = w.Walker.Transform.Position;
            var far = Player != null && Flat(pos - _playerPos).Length() > DespawnRadius;
            if ((far || _active.Count > Density) && !w.OnCrossing && !Engine.Rendering.CouldShow(pos, 1.5f)) Despawn(w);
        }
    }

    private bool TrySpawn(bool initial)
    {
        var g = Graph!;
        if (g.TotalWeight <= 0f) return false;
        Walk? free = null;
        foreach (var w in _walks)
            if (!w.Active)
            {
                free = w;
                break;
            }
        if (free == null) return false;
        var pick = App.Random.Range(0f, g.TotalWeight);
        var from = g.Count - 1;
        for (var i = 0; i < g.Count; i++)
        {
            pick -= g.Weight(i);
            if (pick > 0f) continue;
            from = i;
            break;
        }
        var walks = g.Walks(from);
        if (walks.Length == 0) return false;
        var (to, crossing) = walks[App.Random.Range(0, walks.Length)];
        if (crossing >= 0) return false;
        var along = App.Random.Range(0.1f, 0.9f);
        var at = Vector3.Lerp(g.Point(from), g.Point(to), along);
        if (Player != null)
        {
            var d = Flat(at - _playerPos).Length();
            if (d > SpawnRadius || d < (initial ? 8f : MinSpawnDistance)) return false;
        }
        if (!initial && Engine.Rendering.CouldShow(at + new Vector3(0, 1, 0), 1.5f)) return false;
        Spawn(free, from, to, at);
        return true;
    }

    private void Spawn(Walk w, int from, int to, Vector3 at)
    {
        w.Active = true;
        w.From = from;
        w.To = to;
        w.Crossing = -1;
        w.OnCrossing = false;
        w.Waiting = 0f;
        w.Linger = 0f;
        w.Dodge = 0f;
        w.BaseY = at.Y;
        w.Side = App.Random.Range(-0.7f, 0.7f);
        w.Pace = App.Random.Range(MathF.Min(MinPace, MaxPace), MathF.Max(MinPace, MaxPace));
        var walker = w.Walker;
        walker.Speed = w.Pace;
        walker.Idle = false;
        var t = walker.Transform;
        var g = Graph!;
        var dir = g.Point(to) - g.Point(from);
        var side = new Vector3(-dir.Z, 0f, dir.X);
        if (side.LengthSquared() > 1e-6f) at += Vector3.Normalize(side) * w.Side;
        t.Position = at;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        Aim(w);
        walker.GameObject.SetActive(true);
        _active.Add(w);
        Lod(w);
    }

    private void Despawn(Walk w)
    {
        LeaveCrossing(w);
        w.Active = false;
        w.Walker.GameObject.SetActive(false);
        _active.Remove(w);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
