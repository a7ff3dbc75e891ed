using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// Keeps a hit's burst (coins, smoke) from hiding the car: a burst that would start between the camera
/// and the car, close to the line of sight, starts just beyond the car instead (the effect itself stays
/// where the hit was). Put it on an effect before its particle effect, so the burst starts where this says.
/// </summary>
public class HitEffect : Behaviour
{
    /// <summary>How far beyond the car a moved burst starts, and how close to the line of sight (metres) a burst must be to move.</summary>
    internal const float BeyondCar = 2.5f, SightLine = 3f;

    protected override void OnActivate()
    {
        var gp = GamePlays.instance;
        if (gp == null || gp.vehicleNo < 0 || gp.vehicleNo >= gp.Player.Count) return;
        Camera? camera = null;
        foreach (var c in Engine.Rendering.Cameras)
            if (c.TargetTexture == null && c.GameObject.ActiveInHierarchy && (camera == null || c.Depth > camera.Depth)) camera = c;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        var car = gp.Player[gp.vehicleNo].Transform.Position + new Vector3(0, 0.8f, 0);
        var toCar = car - eye;
        var carDistance = toCar.Length();
        if (carDistance < 0.5f) return;
        var sight = toCar / carDistance;
        var at = Transform.Position - eye;
        var along = Vector3.Dot(at, sight);
        if (GetComponent<ParticleEffect>() is { } fx) fx.BurstOffset = Vector3.Zero;
        if (along <= 0f || along >= carDistance + 0.5f) return;
        if ((at - sight * along).Length() > SightLine) return;
        if (GetComponent<ParticleEffect>() is { } burst)
            burst.BurstOffset = eye + Vector3.Normalize(at) * (carDistance + BeyondCar) - Transform.Position;
    }
}
