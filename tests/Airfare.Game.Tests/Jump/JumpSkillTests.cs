/*
 * Tests the skill side of a jump: the start against "Go", the pop at the lip, air control, the
 * landing, and the ways an attempt is cut short and retried. Most tests build a JumpTestScene,
 * bring it to "Go" with UntilGo and then press keys or place the car by hand, reading the result
 * from JumpAttempt. Tests that need a whole flight use JumpRun, and the pop's grading and effect
 * are also checked as plain functions. A retry loads the scene again, so an attempt or controller
 * fetched earlier belongs to the old one.
 */
using System.Numerics;
using Airfare.Game.Content.Jump;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Runs;

namespace Airfare.Game.Tests.Jump;

public class JumpSkillTests
{
    /// <summary>Clicks start and runs until "Go" has come (the tick the car is handed over).</summary>
    private static JumpAttempt UntilGo(JumpTestScene s)
    {
        var attempt = s.Level.GetComponent<JumpAttempt>()!;
        Assert.True(s.Host.Click("StartButton"));
        // The limit of 400 ticks makes a countdown that never ends fail the assertion below
        // instead of hanging the test.
        for (var i = 0; i < 400 && !attempt.Started; i++) s.Tick();
        Assert.True(attempt.Started);
        return attempt;
    }

    /// <summary>
    /// Gas already down at "Go" spins the wheels, a press two ticks after it is perfect, and one
    /// thirty ticks after it earns nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, SkillGrade.Wheelspin)]
    [InlineData(2, SkillGrade.Perfect)]
    [InlineData(30, SkillGrade.None)]
    public void Gas_AgainstGo_GivesAPerfectStartAWheelspinOrNothing(int ticksAfterGo, SkillGrade grade)
    {
        var s = new JumpTestScene();
        var car = s.Car.GetComponent<CarController>()!;
        // A negative number means the key goes down before the countdown starts and stays down
        // through it.
        if (ticksAfterGo < 0) s.Host.Press(Key.W);
        var attempt = UntilGo(s);
        if (ticksAfterGo >= 0)
        {
            s.Tick(ticksAfterGo);
            s.Host.Press(Key.W);
        }
        // A few ticks let the press be graded and act on the car; the speed is read here, before
        // ordinary driving could build it up.
        s.Tick(4);
        var speed = car.Speed;

        Assert.Equal(grade, attempt.StartGrade);
        // The surge is a few km/h at once; a wheelspin cuts the drive for a moment, then gives it back.
        if (grade == SkillGrade.Perfect) Assert.True(speed > JumpAttempt.SurgeKmh, $"{speed} km/h");
        Assert.Equal(grade == SkillGrade.Wheelspin ? JumpAttempt.WheelspinDrive : 1f, car.DriveScale);
        // This wait begins four ticks after the press, so the cut in drive must be over by its
        // end.
        s.Seconds(JumpAttempt.WheelspinSeconds);
        Assert.Equal(1f, car.DriveScale);
    }

    [Fact]
    public void StartBanner_ComesWithTheGo_AndSitsClearOfItsDisc()
    {
        var s = new JumpTestScene();
        var attempt = UntilGo(s);
        s.Host.Press(Key.W);
        s.Tick(2);
        Assert.Equal("PERFECT START", attempt.Banner.Showing);

        var banner = s.Engine.UI.RectOf(s.Host.Find("SkillBannerPlate")!)!.Value;
        var disc = s.Engine.UI.RectOf(s.Host.Find("GoCounterPlate")!)!.Value;
        // Y grows down the screen, so the banner is clear when its top is below the disc's bottom
        // or its bottom is above the disc's top.
        Assert.True(banner.Y >= disc.Y + disc.Height || banner.Y + banner.Height <= disc.Y, $"banner {banner} over the countdown {disc}");

        // Once the "Go" has gone, a word is back in its own place, up under the clock.
        s.Seconds(2.2f);
        attempt.Banner.Show("CLEAN LANDING", attempt.Banner.Great);
        s.Tick();
        Assert.True(s.Engine.UI.RectOf(s.Host.Find("SkillBannerPlate")!)!.Value.Y <= disc.Y);
    }

    /// <summary>
    /// The windows are nested around the lip: 0.05 s before it is perfect, 0.2 good, 0.5 early, and
    /// 0.9 lies outside them all.
    /// </summary>
    [Theory]
    [InlineData(0.05f, SkillGrade.Perfect)]
    [InlineData(0.2f, SkillGrade.Good)]
    [InlineData(0.5f, SkillGrade.Early)]
    [InlineData(0.9f, SkillGrade.None)]
    public void Pop_SecondsBeforeTheLip_AreGradedByTheLevelsWindows(float seconds, SkillGrade grade)
    {
        var course = new JumpCourse { PopPerfect = PopWindow.Standard.Perfect, PopGood = PopWindow.Standard.Good, PopEarly = PopWindow.Standard.Early, PopLate = PopWindow.Standard.Late };
        Assert.Equal(grade, PopTiming.Grade(seconds, course));
        // A press after take-off is graded separately: 0.1 s is late, and by 0.5 s it no longer
        // counts.
        Assert.Equal(SkillGrade.Late, PopTiming.GradeInAir(0.1f, course));
        Assert.Equal(SkillGrade.None, PopTiming.GradeInAir(0.5f, course));
    }

    [Fact]
    public void Pop_GoodIsHalfAPerfectOne_AndTheRestGiveNothing()
    {
        var (lift, kick) = PopTiming.Effect(SkillGrade.Perfect, 30f);
        Assert.Equal(30f * PopTiming.PerfectLift, lift, 3);
        Assert.Equal(30f * PopTiming.PerfectKick, kick, 3);
        // The halves are compared exactly, without a tolerance, so a good pop has to be derived
        // from the same factors as a perfect one.
        Assert.Equal((lift / 2, kick / 2), PopTiming.Effect(SkillGrade.Good, 30f));
        Assert.Equal((0f, 0f), PopTiming.Effect(SkillGrade.Early, 30f));
        Assert.Equal((0f, 0f), PopTiming.Effect(SkillGrade.Late, 30f));
    }

    [Fact]
    public void Pop_PressedFarFromTheRamp_DoesNothing_AndLeavesThePopForLater()
    {
        // A long run-up: the ramp is far off at "Go".
        var s = new JumpTestScene((Airfare.Game.Core.PrefKeys.SelectedLevel, 9));
        var attempt = UntilGo(s);
        s.Host.Tap(Key.Space);
        s.Tick();
        Assert.False(attempt.NearLip);
        // A press this far out gets no grade at all, not even Early.
        Assert.Equal(SkillGrade.None, attempt.PopGrade);
    }

    [Fact]
    public void PerfectRun_Level0_GradesEverySkill_AndFliesFartherThanThePlainRun()
    {
        var plain = new JumpRun { Level = 0, Vehicle = 0 }.Play();
        var perfect = new JumpRun { Level = 0, Vehicle = 0, Skill = JumpSkill.Perfect }.Play();

        // The plain run has the gas down too soon, so the baseline already includes a wheelspin.
        Assert.Equal(SkillGrade.Wheelspin, plain.Start);
        Assert.Equal((SkillGrade.Perfect, SkillGrade.Perfect, SkillGrade.Clean), (perfect.Start, perfect.Pop, perfect.Landing));
        // The 3 km/h margin means the gain from the start must last as far as the lip.
        Assert.True(perfect.TakeOffKmh > plain.TakeOffKmh + 3f, $"take-off {perfect.TakeOffKmh} against {plain.TakeOffKmh} km/h");
        Assert.True(perfect.Distance > plain.Distance, $"{perfect.Distance} against {plain.Distance} m");
    }

    [Fact]
    public void AirControl_GasHeldThroughTheLip_DoesNotTiltTheCar_UntilPressedAgain()
    {
        // A new player keeps W down from "Go" to the end: in the air that must not be a nose-down order.
        var s = new JumpTestScene();
        var car = s.Car.GetComponent<CarController>()!;
        var attempt = UntilGo(s);
        s.Host.Press(Key.W);
        for (var i = 0; i < 60 * 20 && !attempt.TookOff; i++) s.Tick();
        Assert.True(attempt.TookOff);
        // W is still down from the run-up, and after five ticks in the air it must have had no
        // effect on the pitch.
        s.Tick(5);
        Assert.Equal(0f, car.AirPitch);

        // The release gets a tick of its own, so that the press after it counts as a new one.
        s.Host.Release(Key.W);
        s.Tick();
        s.Host.Press(Key.W);
        s.Tick();
        Assert.Equal(1f, car.AirPitch);

        s.Host.Release(Key.W);
        s.Host.Press(Key.S);
        s.Tick();
        // W asks for +1, nose down, and S for -1; changing over needs no tick with both keys up.
        Assert.Equal(-1f, car.AirPitch);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    public void AirControl_WPressedAgainAfterTakeOff_NeitherFlipsTheCarNorCarriesItFarther(int level, int vehicle)
    {
        // Held from just after take-off to the end: the nose goes down as far as the tilt limit, no further,
        // and air control ends at the touchdown, so the bounce is no second flight to tip over in.
        var plain = new JumpRun { Level = level, Vehicle = vehicle }.Play();
        var mostTilt = 0f;
        var controlAfterLanding = false;
        var pressed = new JumpRun
        {
            Level = level, Vehicle = vehicle,
            AfterTick = host =>
            {
                var attempt = GamePlays.instance.GetComponent<JumpAttempt>()!;
                if (!attempt.TookOff) return;
                // The key is held up for the first 0.05 s after take-off and down from then on.
                // That gap makes it a fresh press, which air control requires.
                host.Engine.Input.SetKey(Key.W, host.Engine.Clock.Time - attempt.TakeOffTime > 0.05f);
                var car = attempt.Car!;
                // The tilt is the angle between the car's up axis and the world's, so pitch and
                // roll both count: an up Y of 1 is 0°, about 0.77 is 40°. The clamp keeps a
                // rounding error just above 1 from turning the arc cosine into NaN.
                if (!attempt.Landed) mostTilt = MathF.Max(mostTilt, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI);
                // Kept once set, so a single tick of air control after the touchdown fails the
                // test.
                controlAfterLanding |= attempt.Landed && car.AirControl;
            },
        }.Play();

        Assert.True(mostTilt < 40f, $"tilted {mostTilt}° in the air");
        Assert.False(controlAfterLanding);
        // One metre of slack is allowed; beyond that, holding the nose down would be a way to gain
        // distance.
        Assert.True(pressed.Distance <= plain.Distance + 1f, $"{pressed.Distance} m with W against {plain.Distance} m without");
    }

    [Fact]
    public void PopMeter_InASlowMotion_LeavesSoonAfterTakeOffInRealTime()
    {
        var s = new JumpTestScene();
        var attempt = UntilGo(s);
        s.Host.Press(Key.W);
        var meter = s.Host.Find("PopMeter")!;
        var seen = false;
        for (var i = 0; i < 60 * 20 && !attempt.TookOff; i++)
        {
            s.Tick();
            // Remembered across ticks, since what matters is that the meter showed at some time
            // before take-off.
            seen |= meter.ActiveSelf;
        }
        Assert.True(seen, "the meter showed on the ramp");
        s.Engine.Clock.TimeScale = CameraSwitch.SlowMotion;

        // The wait is in real time while the game clock crawls, so a meter timed by the game clock
        // would still be showing.
        s.Seconds(PopMeter.GoneAfterTakeOff + 0.1f);

        Assert.False(meter.ActiveSelf);
    }

    [Fact]
    public void Landing_OnTheRoof_CountsAsComingDown_RoughWithThePredictionPutAway()
    {
        var s = new JumpTestScene();
        var attempt = UntilGo(s);
        var prediction = s.Level.GetComponent<LandingPrediction>()!;
        s.Launch();
        // Upside down in the air over the landing field: no wheel can ever touch.
        s.Car.Transform.Position = s.RampTrigger.Transform.Position + new Vector3(0, 5, 30);
        // Half a turn about Z points the car's up axis straight down, which is a tilt of 180°.
        s.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var body = s.Car.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, 8);
        // Without spin the car keeps its roof down until it lands.
        body.AngularVelocity = Vector3.Zero;
        s.Tick(2);
        Assert.True(attempt.TookOff);
        // The prediction must be seen showing first; otherwise the hidden ring at the end would
        // prove nothing.
        Assert.True(prediction.Showing);

        s.Seconds(2f);

        Assert.True(attempt.Landed);
        Assert.Equal(SkillGrade.Rough, attempt.LandingGrade);
        Assert.True(attempt.TouchdownTilt > 150f, $"{attempt.TouchdownTilt}°");
        Assert.False(prediction.Ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void OffCourse_BeforeTheRamp_SaysSo_AndRetriesStraightIntoTheCountdown()
    {
        var s = new JumpTestScene();
        var attempt = UntilGo(s);
        var first = s.Level;
        // A whole track width to the side puts the car beyond the edge from any place across the
        // track.
        s.Car.Transform.Position += new Vector3(JumpLevelBuilder.TrackWidth, 0, 0);
        s.Tick(2);
        Assert.True(attempt.OffCourse);
        Assert.Equal("OFF COURSE", attempt.Banner.Showing);

        s.Seconds(JumpAttempt.OffCourseRetrySeconds + 0.1f);

        // A different controller shows that the scene was loaded again. The closed objective
        // dialog and the running countdown show that the retry skipped the start button.
        Assert.NotSame(first, s.Level);
        Assert.False(s.Level.ObjectiveDG.ActiveSelf);
        Assert.True(s.Level.starttimercheck);
    }

    [Fact]
    public void LeavingTheWorld_AfterTheRamp_StopsTheCarAndJudgesItOnItsDistance()
    {
        var s = new JumpTestScene();
        UntilGo(s);
        s.Launch();
        // Eight metres below the ramp trigger is under the ground, and 20 m past it is short of
        // the 40 m target, so the judgement has to be a failure.
        s.Car.Transform.Position = s.RampTrigger.Transform.Position + new Vector3(0, -8, 20);
        s.Tick(3);
        var attempt = s.Level.GetComponent<JumpAttempt>()!;
        // Kept so that the last line can show the distance stood still through the three-second
        // wait for the result.
        var judged = s.Level.JumpDistance;

        Assert.True(attempt.LeftWorld);
        Assert.True(s.Car.GetComponent<Rigidbody>()!.IsKinematic);
        s.Seconds(3.2f);
        Assert.True(s.Level.LevelFailedDG.ActiveSelf);
        Assert.Equal(judged, s.Level.JumpDistance, 3);
    }

    [Fact]
    public void RetryKey_AnywhereInTheLevel_RestartsStraightIntoTheCountdown()
    {
        var s = new JumpTestScene();
        // The clock is stopped here, so the retry key has to work while the game is paused and
        // must also set time running again.
        s.Level.Pause();
        s.Tick();
        var first = s.Level;

        s.Host.Tap(Key.R);
        s.Tick(2);

        Assert.NotSame(first, s.Level);
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
        Assert.False(s.Level.ObjectiveDG.ActiveSelf);
        Assert.True(s.Level.starttimercheck);
        // Nearly all of the three seconds are left, so the countdown has started afresh.
        Assert.True(s.Level.startTimer > 2.9f);
    }
}
