/*
 * Checks how a car's lamps answer to darkness, visibility and braking, and how a light's strength
 * depends on the darkness setting. Build makes a one-car scene in a headless host. The car tests
 * then change one input, tick the host and read the lamps, lights and emissions, while the last
 * test asks a Light directly and needs no host.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Rendering;

public class CarLightsTests
{
    /// <summary>
    /// Both emissions start low but above zero, so a glow shows as a rise: head green from 0.2 to
    /// over 0.8, tail red from 0.3 to over 0.9 under braking.
    /// </summary>
    private static readonly Material HeadMat = new("Head", Color.White) { Emission = new Color(0.2f, 0.2f, 0.2f) };
    private static readonly Material TailMat = new("Tail", Color.Red) { Emission = new Color(0.3f, 0f, 0f) };

    private sealed record Car(HeadlessHost Host, CarLights Lights, MeshRenderer[] Heads, MeshRenderer Tail);

    /// <summary>
    /// The locals are filled inside the setup callback, so they are usable only once Start has
    /// returned. The lamp arrays are set in that same callback, before the component's hooks run.
    /// </summary>
    private static Car Build()
    {
        CarLights lights = null!;
        MeshRenderer[] heads = [];
        MeshRenderer tail = null!;
        var host = TestGame.Start(s =>
        {
            var car = s.Create("Car");
            // Head lamps sit at z = 2 and the tail lamp at z = -2, which makes +Z the front that
            // the beam check relies on.
            heads =
            [
                MeshRenderer.CreatePart(car, "HeadL", PrimitiveShape.Box, new Vector3(0.6f, 0.6f, 2), Vector3.One * 0.2f, HeadMat).GetComponent<MeshRenderer>()!,
                MeshRenderer.CreatePart(car, "HeadR", PrimitiveShape.Box, new Vector3(-0.6f, 0.6f, 2), Vector3.One * 0.2f, HeadMat).GetComponent<MeshRenderer>()!,
            ];
            tail = MeshRenderer.CreatePart(car, "Tail", PrimitiveShape.Box, new Vector3(0, 0.6f, -2), Vector3.One * 0.2f, TailMat).GetComponent<MeshRenderer>()!;
            lights = car.AddComponent<CarLights>();
            lights.HeadLamps = heads;
            lights.TailLamps = [tail];
        });
        host.Tick();
        return new Car(host, lights, heads, tail);
    }

    /// <summary>
    /// Takes a snapshot, so call it again after each tick to see lights that were added or removed.
    /// </summary>
    private static List<Light> Lights(HeadlessHost host)
    {
        var all = new List<Light>();
        foreach (var l in host.Engine.Rendering.Lights) all.Add(l);
        return all;
    }

    /// <summary>
    /// Directional lights are left out because they may shine by day without any lamp being on.
    /// </summary>
    private static int LitLocalLights(HeadlessHost host) =>
        Lights(host).Count(l => l.Kind != LightKind.Directional && l.EffectiveIntensity(host.Engine.Rendering) > 0f);

    [Fact]
    public void Headlights_DayThenNight_ShineOnlyAfterDuskAndOnlyWhileTheLampsAreShown()
    {
        var car = Build();
        var look = car.Host.Engine.Rendering;
        Assert.False(car.Lights.Lit);
        Assert.Equal(0, LitLocalLights(car.Host));
        Assert.Equal(HeadMat.Emission, car.Heads[0].Material!.Emission);

        look.Darkness = 0.9f;
        car.Host.Tick();
        Assert.True(car.Lights.Lit);
        var beam = Assert.Single(Lights(car.Host), l => l.Kind == LightKind.Spot);
        Assert.True(beam.EffectiveIntensity(look) > 0f);
        Assert.True(Vector3.Dot(beam.Transform.Forward, Vector3.UnitZ) > 0.9f, "the beam points ahead");
        Assert.True(car.Heads[0].Material!.Emission.G > 0.8f, "the lamps glow");
        Assert.True(car.Tail.Material!.Emission.R > TailMat.Emission.R, "the tail lamps glow at night");
        // The shared material is untouched: each car glows on its own.
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), HeadMat.Emission);

        // Darkness stays at 0.9 here, so hiding the lamps is the only thing that can put the beam
        // out. The spot light must leave the list, not just drop to zero strength.
        foreach (var h in car.Heads) h.GameObject.SetActive(false);
        car.Host.Tick();
        Assert.False(car.Lights.Lit);
        Assert.DoesNotContain(Lights(car.Host), l => l.Kind == LightKind.Spot);
    }

    [Fact]
    public void Braking_OnAndOff_FlaresTheTailLampsAndPutsThemBack()
    {
        var car = Build();
        car.Lights.Braking = true;
        car.Host.Tick();
        var bright = car.Tail.Material!.Emission.R;
        Assert.True(bright > 0.9f, $"brake lamps flare ({bright})");
        car.Lights.Braking = false;
        car.Host.Tick();
        Assert.Equal(TailMat.Emission, car.Tail.Material!.Emission);
    }

    /// <summary>
    /// The share multiplies an intensity of 2: a night-only light at darkness 0.5 gives 2 * 0.75 =
    /// 1.5, and at 0.29 still gives 0. A light that isn't night-only keeps its full 2 even at
    /// darkness 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 0.29f, 0f)]
    [InlineData(true, 0.5f, 0.75f)]
    [InlineData(true, 1f, 1f)]
    public void EffectiveIntensity_ByDarkness_NightOnlyLampsComeOnAtDusk(bool nightOnly, float darkness, float share)
    {
        var look = new RenderSettings { Darkness = darkness };
        var light = new Light { NightOnly = nightOnly, Intensity = 2f };
        Assert.Equal(2f * share, light.EffectiveIntensity(look), 3);
    }
}
