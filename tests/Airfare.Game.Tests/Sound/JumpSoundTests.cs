/*
 * Plays whole jump levels with the autopilot and compares the car's sounds with what the car was
 * doing on the same tick. JumpListening runs the jump in its constructor, recording a Moment per
 * tick and the one-shots with their ticks, and then copies the start counts. The level 0 runs are
 * shared among a class's tests as xunit fixtures, while the slow motion and pad tests make their
 * own. Tests only read the recordings, so their order does not matter.
 */
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Runs;

namespace Airfare.Game.Tests.Sound;

/// <summary>A jump played by the autopilot, with what the car's sounds did at every tick.</summary>
public class JumpListening
{
    /// <summary>
    /// Pitch is the engine's speed in thousands of rpm, as the messages below print it. HeardPitch
    /// is kept beside it because slow motion lowers what is heard and not Pitch itself.
    /// </summary>
    public readonly record struct Moment(int Tick, int Gear, float Speed, int Wheels, float Pitch, float HeardPitch, float TimeScale);

    public JumpListening(int level, JumpSkill skill = JumpSkill.None)
    {
        HeadlessHost? host = null;
        var tick = 0;
        Result = new JumpRun
        {
            Level = level,
            Vehicle = 0,
            Skill = skill,
            AfterTick = h =>
            {
                // The host is reachable only from this callback, so it is kept for the seconds
                // played after the run ends.
                host = h;
                tick++;
                var gp = GamePlays.instance;
                var car = gp.Player[gp.vehicleNo];
                var c = car.GetComponent<CarController>()!;
                var engine = car.GetComponent<CarAudio>()!.EngineSound!;
                Moments.Add(new Moment(tick, c.Gear, c.Speed, c.WheelsOnGround, engine.Pitch, engine.HeardPitch, h.Engine.Clock.TimeScale));
                var audio = h.Engine.Audio;
                // _seen carries over between ticks, so a shot is read once and stamped with the
                // tick it was first seen on. Shots from before the first callback get tick 1.
                for (; _seen < audio.OneShotCount; _seen++)
                    if (audio.OneShotAt(_seen, out var shot)) OneShots.Add((tick, shot));
            },
        }.Play();
        // The results are heard in turn after the dialog opens.
        host!.TickSeconds(2f);
        // Copied after the two extra seconds, so the counts include the results' sounds.
        Started = new Dictionary<string, int>(host.Engine.Audio.Started);
    }

    private long _seen;

    public JumpResult Result { get; }

    public List<Moment> Moments { get; } = new();

    public List<(int Tick, OneShot Shot)> OneShots { get; } = new();

    public Dictionary<string, int> Started { get; }
}

/// <summary>
/// A fixture's constructor cannot take plain values such as a level number, so this type fixes
/// them.
/// </summary>
public sealed class Level0Listening() : JumpListening(0) { }

public sealed class Level0PerfectListening() : JumpListening(0, JumpSkill.Perfect) { }

public class JumpSoundTests(Level0Listening run) : IClassFixture<Level0Listening>
{
    [Fact]
    public void Level0_HearsTheCountdownTheEngineTheHitsTheCoinsTheCheerAndTheMusic()
    {
        Assert.Equal("LevelCompleted", run.Result.Outcome);
        foreach (var id in new[] { SoundIds.Engine, SoundIds.Impact, SoundIds.Coin, SoundIds.Cheer, SoundIds.Music, SoundIds.Launch, SoundIds.Land, SoundIds.Cash })
            Assert.True(run.Started.ContainsKey(id), $"no '{id}' in {string.Join(", ", run.Started.Keys)}");
        // Exact counts catch a countdown sound that repeats as well as one that is missing.
        Assert.Equal(3, run.Started[SoundIds.Beep]);
        Assert.Equal(1, run.Started[SoundIds.Go]);
        Assert.Equal(run.Result.Hits, run.Started[SoundIds.Coin]);
        Assert.DoesNotContain(SoundIds.Sting, run.Started.Keys);
        // A held start spins the wheels; the first completion is a medal and a new best.
        Assert.Equal(SkillGrade.Wheelspin, run.Result.Start);
        Assert.True(run.Started.ContainsKey(SoundIds.TyreSqueal));
        Assert.Equal(1, run.Started[SoundIds.Medal]);
        Assert.Equal(1, run.Started[SoundIds.Best]);
    }

    [Fact]
    public void Engine_PitchRisesWithSpeed_AndDropsAtEachShiftUp()
    {
        // The run-up ends when the wheels leave the ground. Ticks 1 to 29 are taken whatever the
        // wheels do, so a car still settling at the start does not cut the list short.
        var runUp = run.Moments.TakeWhile(m => m.Wheels > 0 || m.Tick < 30).ToList();
        var idle = runUp[0];
        var fastest = runUp.MaxBy(m => m.Speed);
        Assert.True(fastest.Pitch > 2.5f * idle.Pitch, $"{idle.Pitch * 1000:0} rpm at rest, {fastest.Pitch * 1000:0} at {fastest.Speed:0} km/h");

        var shifts = 0;
        // The bound leaves room to read the pitch six ticks after a shift, once the engine has
        // dropped. That pitch must be at least 0.8, or 800 rpm, below the one just before the
        // shift. Going from gear 0 to 1 is not counted, since the gear before must be 1 or more.
        for (var i = 1; i + 6 < runUp.Count; i++)
        {
            // A shift up while driving; the ramp's boost jumps a gear too, but that is no shift.
            if (runUp[i].Gear <= runUp[i - 1].Gear || runUp[i - 1].Gear < 1 || runUp[i].Speed - runUp[i - 1].Speed > 5f) continue;
            shifts++;
            Assert.True(runUp[i + 6].Pitch < runUp[i - 1].Pitch - 0.8f, $"shift to gear {runUp[i].Gear}: {runUp[i - 1].Pitch:0.00} → {runUp[i + 6].Pitch:0.00}");
        }
        Assert.True(shifts >= 2, $"only {shifts} shifts up on the run-up");
        // Checks the moments before the first gear is engaged: up to tick 140 the pitch stays
        // within 0.01, or 10 rpm, of idle. After that it may move while the gear is still 0.
        Assert.True(runUp.TakeWhile(m => m.Gear == 0).All(m => MathF.Abs(m.Pitch - idle.Pitch) < 0.01f || m.Tick > 140), "it idles until Go");
    }

    [Fact]
    public void Landing_ThumpsOnTouchdown()
    {
        // Pairs each take-off tick with its touchdown; upFrom is -1 while the car is on the
        // ground. Hops of 30 ticks or fewer are dropped: up at 300 and down at 320 is a bounce,
        // down at 400 is a flight.
        var flights = new List<(int From, int To)>();
        var upFrom = -1;
        foreach (var m in run.Moments)
        {
            if (m.Wheels == 0 && upFrom < 0) upFrom = m.Tick;
            else if (m.Wheels > 0 && upFrom >= 0)
            {
                if (m.Tick - upFrom > 30) flights.Add((upFrom, m.Tick));
                upFrom = -1;
            }
        }
        var (_, touchdown) = Assert.Single(flights);
        var thump = Assert.Single(run.OneShots, s => s.Shot.Sound == SoundIds.Land);
        // The thump may come up to three ticks after the wheels touch, but not before.
        Assert.InRange(thump.Tick, touchdown, touchdown + 3);
        Assert.True(thump.Shot.Volume > 0.3f, $"a landing from a jump is loud ({thump.Shot.Volume:0.00})");
    }
}

public class SlowMotionSoundTests
{
    [Fact]
    public void SlowMotion_PlaysTheEngineSlowerAndLower()
    {
        var run = new JumpListening(2);
        var slow = run.Moments.Where(m => m.TimeScale is > 0f and < 1f).ToList();
        // Assert.All passes on an empty list, so this makes sure that slow motion really happened.
        // Moments with a time scale of 0 fall in neither check.
        Assert.NotEmpty(slow);
        Assert.All(slow, m => Assert.Equal(0.5725f * m.Pitch, m.HeardPitch, 3));
        Assert.All(run.Moments.Where(m => m.TimeScale == 1f), m => Assert.Equal(m.Pitch, m.HeardPitch, 4));
    }
}

public class JumpSkillSoundTests(Level0PerfectListening run) : IClassFixture<Level0PerfectListening>
{
    [Fact]
    public void PerfectRun_ChimesForTheStartAndThePop_WhumpsAtTheLip_AndRingsTheCleanLanding()
    {
        Assert.Equal((SkillGrade.Perfect, SkillGrade.Perfect, SkillGrade.Clean), (run.Result.Start, run.Result.Pop, run.Result.Landing));
        // One chime for the start and one for the pop; the landing is graded Clean and has its own
        // sound, counted below.
        Assert.Equal(2, run.Started[SoundIds.Perfect]);
        Assert.Equal(1, run.Started[SoundIds.Pop]);
        Assert.Equal(1, run.Started[SoundIds.Clean]);
        Assert.DoesNotContain(SoundIds.Miss, run.Started.Keys);
        var medal = Assert.Single(run.OneShots, s => s.Shot.Sound == SoundIds.Medal);
        Assert.Equal(1f, medal.Shot.Pitch); // silver
    }
}

public class RunwayPadSoundTests
{
    [Fact]
    public void BoostPads_RushAsTheCarTakesThem()
    {
        var run = new JumpListening(3, JumpSkill.Perfect);
        // Without this the count below would also hold for a run that missed the pads, as 1 + 0.
        Assert.True(run.Result.Pads > 0, "the perfect run takes the level's boost pad");
        Assert.Equal(1 + run.Result.Pads, run.Started[SoundIds.Launch]); // the ramp's, and one a pad
    }
}
