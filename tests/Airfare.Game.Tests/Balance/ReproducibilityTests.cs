using System.Globalization;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Runs;

namespace Airfare.Game.Tests.Balance;

/// <summary>
/// The same level, seed and input give the same game, bit for bit: a level-19 jump and a level-9 taxi ride
/// are played and every body's pose after every tick, then the profile, is hashed and compared with the
/// hash stored here.
/// </summary>
/// <remarks>
/// A failure after a change that should not alter the game (a refactor, a new feature elsewhere) means
/// something became order- or time-dependent: find it. After a deliberate change of physics, car
/// handling, the levels, the taxi scene or the autopilot, take the "got" hash from the failure message,
/// store it below in the same commit and say so in the commit message. The hashes were taken on x64 Linux
/// and hold in Debug and Release builds; another processor architecture may round differently.
/// </remarks>
public class ReproducibilityTests
{
    private const ulong StoredJumpHash = 0xDBA4F32D71B7F936;
    private const ulong StoredTaxiHash = 0x818CC5BF032FD9DC;

    [Fact]
    public void JumpLevel19_PlaysTheSameEveryTime()
    {
        var hash = new PoseHash();
        new JumpRun { Level = 19, Vehicle = 4, AfterTick = hash.AddBodies }.Play();
        Check("level-19 jump", StoredJumpHash, hash.WithProfile());
    }

    [Fact]
    public void TaxiLevel9_PlaysTheSameEveryTime()
    {
        var hash = new PoseHash();
        new TaxiRun { Level = 9, Way = "go", Point = 4, AfterTick = hash.AddBodies }.Play();
        Check("level-9 taxi ride", StoredTaxiHash, hash.WithProfile());
    }

    private static void Check(string what, ulong stored, ulong got) =>
        Assert.True(stored == got, string.Create(CultureInfo.InvariantCulture,
            $"the {what} no longer plays as recorded: stored 0x{stored:X16}, got 0x{got:X16}. If the game was changed on purpose, store the new hash in {nameof(ReproducibilityTests)} in the same commit and say so."));

    /// <summary>FNV-1a over the exact bits of each body's position and rotation, tick after tick, then the profile.</summary>
    private sealed class PoseHash
    {
        private ulong _value = 14695981039346656037UL;
        private HeadlessHost? _host;

        public void AddBodies(HeadlessHost host)
        {
            _host = host;
            var bodies = host.Engine.Scenes.FindObjectsOfType<Rigidbody>();
            Add(bodies.Count);
            foreach (var body in bodies)
            {
                var t = body.Transform;
                var p = t.Position;
                var r = t.Rotation;
                Add(p.X); Add(p.Y); Add(p.Z);
                Add(r.X); Add(r.Y); Add(r.Z); Add(r.W);
            }
        }

        /// <summary>The hash with the profile the run left added.</summary>
        public ulong WithProfile()
        {
            foreach (var (key, value) in _host!.Engine.Prefs.Snapshot())
            {
                foreach (var c in key) Add(c);
                Add(value);
            }
            return _value;
        }

        private void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

        private void Add(int v)
        {
            for (var i = 0; i < 4; i++)
            {
                _value ^= (byte)(v >> (8 * i));
                _value *= 1099511628211UL;
            }
        }
    }
}
