using System.Collections;
using Airfare.Packages.Tweens;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

namespace Airfare.Game.Garage;

/// <summary>
/// Moves a display car's parts with the tween library: mirrors, spoiler and sunroof glide into their
/// display poses at start, two buttons open and close the five doors, and the wheels can hop.
/// </summary>
public class DoorOpen : Behaviour
{
    public GameObject Tyre;
    public GameObject Tyre1;
    public GameObject[] Door = [];
    public GameObject SunRoof;
    public GameObject spoiler;
    public GameObject SideMirror1;
    public GameObject SideMirror2;
    public GameObject OpenButton;
    public GameObject CloseButton;

    /// <summary>How far the wheels hop (scene units) and how long each half of the hop takes (seconds).</summary>
    public const float HopHeight = 0.18f;
    public const float HopTime = 0.15f;

    // A hop pressed while one is still running would stack its moves and leave the wheels sunk below
    // their rest height, so presses during a hop are dropped.
    private bool _hopping;

    /// <summary>True from a hop's start until its wheels are back.</summary>
    public bool Hopping => _hopping;

    protected override void OnStart()
    {
        RotateTo(SideMirror1, "z", 0f, 7f);
        RotateTo(SideMirror2, "z", 0f, 7f);
        MoveTo(spoiler, "y", 1.083f, 6f);
        MoveTo(SunRoof, "z", 0.032f, 6f);
    }

    public void Open()
    {
        Audio.PlayOneShot(SoundIds.Door, 0.6f, 1.3f);
        for (var i = 0; i < 5; i++) RotateTo(DoorAt(i), "x", 130f, 3f);
        OpenButton?.SetActive(false);
        CloseButton?.SetActive(true);
    }

    public void Close()
    {
        Audio.PlayOneShot(SoundIds.Door);
        for (var i = 0; i < 5; i++) RotateTo(DoorAt(i), "x", 90f, 3f);
        CloseButton?.SetActive(false);
        OpenButton?.SetActive(true);
    }

    public void JumpUp()
    {
        if (_hopping) return;
        _hopping = true;
        MoveBy(Tyre, "y", HopHeight, HopTime);
        if (Tyre1 != null) MoveTo(Tyre1, "y", Tyre1.Transform.LocalPosition.Y + HopHeight, HopTime);
        StartSequence(Back(0.3f));
    }

    private IEnumerator Back(float duration)
    {
        yield return Wait.Seconds(duration);
        MoveBy(Tyre, "y", -HopHeight, HopTime);
        MoveBy(Tyre1, "y", -HopHeight, HopTime);
        yield return Wait.Seconds(HopTime);
        Audio.PlayOneShot(SoundIds.Land, 0.35f, 1.3f);
        _hopping = false;
    }

    private GameObject? DoorAt(int index) => Door != null && index < Door.Length ? Door[index] : null;

    // Every call hands the tween library exactly one local axis, the time and "isLocal"; a missing part is skipped.
    private static void RotateTo(GameObject? target, string axis, float value, float time)
    {
        if (target != null) Tween.RotateTo(target, Tween.Hash(axis, value, "time", time, "isLocal", true));
    }

    private static void MoveTo(GameObject? target, string axis, float value, float time)
    {
        if (target != null) Tween.MoveTo(target, Tween.Hash(axis, value, "time", time, "isLocal", true));
    }

    private static void MoveBy(GameObject? target, string axis, float value, float time)
    {
        if (target != null) Tween.MoveBy(target, Tween.Hash(axis, value, "time", time, "isLocal", true));
    }
}
