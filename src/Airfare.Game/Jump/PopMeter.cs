using System.Numerics;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// A bar that shows, on the ramp, how far the car still is from the lip in time: a marker runs towards
/// the lip across the early, good and perfect zones and on into the late one; a press leaves a tick where
/// it came. Laid out from the level's pop windows when the level starts.
/// </summary>
public class PopMeter : Behaviour
{
    /// <summary>How long before the early zone the bar appears, and how long it stays after the late one, seconds.</summary>
    internal const float LeadIn = 0.5f, LingerAfter = 0.5f;

    /// <summary>
    /// After take-off the bar is gone within this many seconds of real time, however slow the game runs: in a
    /// slow motion the late zone lasts twenty times as long, and the bar would stand over the flight's best shot.
    /// </summary>
    internal const float GoneAfterTakeOff = 0.75f;

    public JumpAttempt Attempt;

    /// <summary>The bar's root, and the track the zones and marker sit on (its width is the bar's).</summary>
    public GameObject Root;
    public UIRect Track;
    public UIRect EarlyZone, GoodZone, PerfectZone, LateZone;
    public UIRect Marker;
    public UIRect PressTick;

    /// <summary>A mark where the lip falls on the bar.</summary>
    public UIRect LipMark;

    private bool _laidOut;
    private float _pressedAt = float.NaN;
    private float _tookOffAt = float.NaN;
    private SkillGrade _seen;

    protected override void OnFrame()
    {
        var a = Attempt;
        if (a?.Course == null || Root == null || Track == null)
        {
            Root?.SetActive(false);
            return;
        }
        var c = a.Course;
        if (!_laidOut) LayOut(c);
        if (a.TookOff && float.IsNaN(_tookOffAt)) _tookOffAt = Time.UnscaledTime;
        var t = a.TookOff ? -(Time.Time - a.TakeOffTime) : a.SecondsToLip;
        var show = a.Started && !a.OffCourse && (a.TookOff
            ? -t <= c.PopLate + LingerAfter && Time.UnscaledTime - _tookOffAt <= GoneAfterTakeOff
            : a.NearLip && t <= c.PopEarly + LeadIn);
        if (Root.ActiveSelf != show) Root.SetActive(show);
        if (!show) return;
        if (a.PopGrade != _seen)
        {
            _seen = a.PopGrade;
            _pressedAt = t;
            PressTick?.GameObject.SetActive(true);
            Place(PressTick, _pressedAt, c);
        }
        Place(Marker, t, c);
    }

    private void LayOut(JumpCourse c)
    {
        _laidOut = true;
        Zone(EarlyZone, c.PopEarly, c.PopGood, c);
        Zone(GoodZone, c.PopGood, c.PopPerfect, c);
        Zone(PerfectZone, c.PopPerfect, 0f, c);
        Zone(LateZone, 0f, -c.PopLate, c);
        Place(LipMark, 0f, c);
        PressTick?.GameObject.SetActive(false);
    }

    /// <summary>Where on the bar (0..width) a time before the lip falls; after it, negative.</summary>
    private float X(float secondsToLip, JumpCourse c)
    {
        var span = c.PopEarly + c.PopLate;
        var share = span > 0 ? (c.PopEarly - Math.Clamp(secondsToLip, -c.PopLate, c.PopEarly)) / span : 0f;
        return share * Track.Size.X;
    }

    private void Zone(UIRect? zone, float from, float to, JumpCourse c)
    {
        if (zone == null) return;
        var x0 = X(from, c);
        var x1 = X(to, c);
        zone.Anchored(new Vector2(0, 0.5f), new Vector2(x0, 0), new Vector2(MathF.Max(1f, x1 - x0), Track.Size.Y), new Vector2(0, 0.5f));
    }

    private void Place(UIRect? mark, float secondsToLip, JumpCourse c)
    {
        if (mark == null) return;
        mark.Anchored(new Vector2(0, 0.5f), new Vector2(X(secondsToLip, c), 0), mark.Size, new Vector2(0.5f, 0.5f));
    }
}
