/*
 * Drives a jump level to its result dialog, opens the replay from there, watches the view for a
 * while and leaves with Escape. The dialog's name prefix, found while driving, picks the replay
 * button and later the dialog that must be showing again.
 */
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;

namespace Airfare.Game.Tests.Jump;

public class ReplayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Replay_StartsAsTheCarMoves_FilmsItUnhidden_AndTheBackKeyEndsIt(int level)
    {
        var s = new JumpTestScene((PrefKeys.SelectedLevel, level), (PrefKeys.UnlockedLevel, level));
        Assert.True(s.Host.Click("StartButton"));
        // "Go" comes at 2.5 s; this player waits three more seconds before the gas.
        s.Seconds(5.5f);
        s.Host.Press(Key.W);
        var dialog = "";
        // The loop gives up after 5400 ticks. A run that never ends then leaves the name empty,
        // and the replay button is not found under it.
        for (var i = 0; i < 60 * 90 && dialog.Length == 0; i++)
        {
            s.Tick();
            dialog = s.Level.LevelCompleteDG.ActiveSelf ? "LevelComplete" : s.Level.LevelFailedDG.ActiveSelf ? "LevelFailed" : "";
        }
        s.Host.Release(Key.W);
        var replay = s.Level.GetComponent<JumpReplay>()!;
        Assert.True(s.Host.Click(dialog + "ReplayButton"));
        s.Tick();
        Assert.True(replay.Playing);
        // One tick after opening, the position is already well past 0, so playback begins part way
        // in and not at the recording's first moment.
        Assert.InRange(replay.Position, 1.5f, 2.6f);

        // Seen from the replay's camera, nothing that stands still lies between it and the car.
        var twin = replay.Twins[s.Level.vehicleNo].Transform;
        var carBody = s.Car.GetComponent<Rigidbody>();
        var hidden = new List<string>();
        for (var i = 0; i < 60 * 4; i++)
        {
            var from = replay.Camera.Transform.Position;
            var to = twin.Position + new Vector3(0, 0.8f, 0);
            var gap = to - from;
            // The ray aims 0.8 m above the twin's origin and stops 2 m short, so the car's own
            // shape does not count as an obstacle. The real car's body is ignored, and so are hits
            // on non-kinematic bodies, which can move.
            if (s.Engine.Physics.Raycast(from, Vector3.Normalize(gap), gap.Length() - 2f, out var hit, carBody) && hit.Rigidbody is not { IsKinematic: false })
                hidden.Add($"{replay.Position:0.0} s behind {hit.Collider.GameObject.Name}");
            s.Tick();
        }
        Assert.True(hidden.Count == 0, string.Join(", ", hidden.Take(5)));

        // The replay must still be running after those 240 ticks, or the Escape below would prove
        // nothing.
        Assert.True(replay.Playing);
        s.Host.Tap(Key.Escape);
        s.Tick(2);
        Assert.False(replay.Playing);
        Assert.True(s.Host.Find(dialog + "Dialog")!.ActiveSelf);
    }
}
