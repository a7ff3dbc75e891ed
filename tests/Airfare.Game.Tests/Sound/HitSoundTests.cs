/*
 * Runs a small physics scene without a screen and checks which one-shot sounds a collision starts,
 * and how loud and low they are. Throw builds the scene, launches the car and gathers the
 * one-shots of the next 120 ticks; the tests then compare or inspect that list. A throw makes its
 * own host, so two speeds can be compared without one run touching the other.
 */
using System.Numerics;
using Airfare.Game.Sound;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Sound;

public class HitSoundTests
{
    /// <summary>A "car" (a box with <see cref="HitSounds"/>) thrown at <paramref name="speed"/> m/s into a crate and a fence board beyond it.</summary>
    private static (HeadlessHost Host, List<OneShot> Heard) Throw(float speed)
    {
        var host = new HeadlessHost([new SceneDefinition("Hits", scene =>
        {
            scene.Create("Ground").At(new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            var crate = scene.Create("Crate").At(new Vector3(0, 0.5f, 6));
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().Mass = 30f;
            crate.AddComponent<Knock>();
            var board = scene.Create("Fence").At(new Vector3(0, 0.6f, 14));
            board.AddComponent<BoxCollider>().Size = new Vector3(6, 1.2f, 0.12f);
            var fence = board.AddComponent<Knock>();
            fence.FirstSound = SoundIds.Crack;
            // Floating just clear of the ground, so nothing but the crate and the fence slows it.
            var car = scene.Create("Car").At(new Vector3(0, 0.65f, 0));
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 3f);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = 1200f;
            body.UseGravity = false;
            car.AddComponent<HitSounds>();
        })]);
        // The speed is set after a first tick, and the counting below starts later still, so a
        // sound played while the scene starts is not in the list. The car's nose is at z 1.5 and
        // the crate's face at 5.5, so at 5 m/s they meet after roughly 48 ticks, well within the
        // 120.
        host.Tick();
        host.Find("Car")!.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
        var audio = host.Engine.Audio;
        var heard = new List<OneShot>();
        for (var t = 0; t < 120; t++)
        {
            var before = audio.OneShotCount;
            host.Tick();
            // OneShotCount is a running total, so the indexes from the old count up to the new one
            // are this tick's shots.
            for (var n = before; n < audio.OneShotCount; n++)
                if (audio.OneShotAt(n, out var s)) heard.Add(s);
        }
        return (host, heard);
    }

    [Fact]
    public void CarHits_SoundAsHardAsTheyAre_AndAFenceCracksFirst()
    {
        var (_, fast) = Throw(16f);
        var (_, slow) = Throw(5f);
        // First throws when nothing matches, so these lines also prove that both throws reached
        // the crate.
        var fastCrate = fast.First(s => s.Sound == SoundIds.Impact);
        var slowCrate = slow.First(s => s.Sound == SoundIds.Impact);
        Assert.True(fastCrate.Volume > slowCrate.Volume + 0.2f, $"{fastCrate.Volume:0.00} at 16 m/s, {slowCrate.Volume:0.00} at 5 m/s");
        Assert.True(fastCrate.Pitch < slowCrate.Pitch, "a harder hit sounds lower");
        Assert.Equal(SoundIds.Crack, fast.First(s => s.Sound != SoundIds.Impact).Sound);
    }

    [Fact]
    public void Touch_TooSoftToHear_IsSilent()
    {
        var (_, heard) = Throw(1f);
        Assert.Empty(heard);
    }
}
