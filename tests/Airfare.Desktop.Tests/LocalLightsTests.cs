/*
 * Tests how LocalLights.Pick chooses the lights for a view and packs them into a FrameLighting.
 * Each test builds a small scene in a HeadlessHost, ticks it once, makes a frustum from a camera
 * and calls Pick with the camera's position, that frustum and a limit. The results are read from
 * the first LightCount entries of the frame's parallel arrays, where one index stands for the same
 * light in each array.
 */
using System.Numerics;
using Airfare.Desktop.Rendering;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Tests;

public class LocalLightsTests
{
    [Fact]
    public void Pick_ManyLamps_TakesTheNearestThatShineAndReachTheViewUpToTheLimit()
    {
        var host = new HeadlessHost([new SceneDefinition("Street", s =>
        {
            Light Lamp(string name, Vector3 at, bool nightOnly = false)
            {
                var l = s.Create(name).At(at).AddComponent<Light>();
                l.Kind = LightKind.Point;
                l.Range = 10f;
                l.NightOnly = nightOnly;
                return l;
            }
            // These lamps stand at z = 20, 35, 50, 65, 80 and 95, so more of them are in view than
            // the limit of 3 lets through.
            for (var i = 0; i < 6; i++) Lamp("Lamp" + i, new Vector3(0, 5, 20 + i * 15));
            // With a range of 10 its light spans z from -70 to -50, wholly behind a camera at the
            // origin looking along +Z.
            Lamp("Behind", new Vector3(0, 5, -60));
            Lamp("StreetLamp", new Vector3(2, 5, 12), nightOnly: true);
            var sun = s.Create("Sun").AddComponent<Light>();
            sun.Intensity = 1f;
        })]);
        host.Tick();
        var look = host.Engine.Rendering;
        var view = Frustum.From(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.6f, 0.1f, 500f));
        var frame = new FrameLighting();

        // StreetLamp, at z = 12, is nearer than the three expected here, but it is night-only and
        // Darkness has not been raised yet.
        LocalLights.Pick(look, Vector3.Zero, view, 3, frame);
        Assert.Equal(3, frame.LightCount);
        Assert.Equal([20f, 35f, 50f], frame.LightPositions.Take(3).Select(p => p.Z));

        // In full darkness StreetLamp shines, takes the first place and pushes the lamp at z = 50
        // past the limit.
        look.Darkness = 1f;
        LocalLights.Pick(look, Vector3.Zero, view, 3, frame);
        Assert.Equal([12f, 20f, 35f], frame.LightPositions.Take(3).Select(p => p.Z));

        // The frame still holds three lights from the call before, so a limit of 0 must reset the
        // count.
        LocalLights.Pick(look, Vector3.Zero, view, 0, frame);
        Assert.Equal(0, frame.LightCount);
    }

    [Fact]
    public void Pick_SpotLight_PacksItsConeAndAPointLightLetsEveryDirectionThrough()
    {
        var host = new HeadlessHost([new SceneDefinition("Car", s =>
        {
            var beam = s.Create("Beam").At(new Vector3(0, 1, 2)).AddComponent<Light>();
            beam.Kind = LightKind.Spot;
            beam.SpotAngle = 60f;
            beam.Range = 40f;
            beam.Intensity = 2f;
            beam.Color = new Color(1f, 0.5f, 0.25f);
            var glow = s.Create("Glow").At(new Vector3(0, 0.3f, 0)).AddComponent<Light>();
            glow.Kind = LightKind.Point;
            glow.Range = 4f;
            glow.ColorFrom = new Material("Neon", new Color(0f, 1f, 0f));
        })]);
        host.Tick();
        var view = Frustum.From(Matrix4x4.CreateLookAt(new Vector3(0, 2, -6), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.6f, 0.1f, 500f));
        var frame = new FrameLighting();
        LocalLights.Pick(host.Engine.Rendering, new Vector3(0, 2, -6), view, 8, frame);
        Assert.Equal(2, frame.LightCount);
        var spot = Array.FindIndex(frame.LightPositions, p => p.Z == 2f);
        // Colour times intensity 2 gives (2, 1, 0.5). W is the cosine of half the cone: 60° across
        // is 30° to each side, or π/6.
        Assert.Equal(new Vector4(2f, 1f, 0.5f, MathF.Cos(MathF.PI / 6)), frame.LightColors[spot], new VectorNear());
        Assert.Equal(Vector3.UnitZ, new Vector3(frame.LightDirections[spot].X, frame.LightDirections[spot].Y, frame.LightDirections[spot].Z));
        // W of the position is one over the range squared: 1 / (40 × 40) = 1/1600.
        Assert.Equal(1f / 1600f, frame.LightPositions[spot].W, 6);
        // With just two lights picked, the other index is 0 or 1, whichever the spot did not take.
        var point = 1 - spot;
        // No cosine is below -1, so a limit under it lets light out in every direction. The next
        // check compares W with itself, leaving only the colour, taken from the Neon material, to
        // be tested.
        Assert.True(frame.LightColors[point].W < -1f, "a point light has no cone");
        Assert.Equal(new Vector4(0f, 1f, 0f, frame.LightColors[point].W), frame.LightColors[point]);
    }

    private sealed class VectorNear : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Two vectors that count as near may differ in their bits, so a constant is the simplest
        /// hash that never sets equal ones apart.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
