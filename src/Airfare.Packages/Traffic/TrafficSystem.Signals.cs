/*
 * Runs the junction signals as timed phases and shows them on the signal heads. StartSignals needs
 * the built network and the lamp material arrays, so OnStart calls it last; UpdateSignals then
 * advances the junctions each frame through Step. Heads are repainted only when some phase
 * changed.
 */
namespace Airfare.Packages.Traffic;

public sealed partial class TrafficSystem
{
    /// <summary>
    /// The floors keep every phase above zero, so Step's loop uses up time and the cycle can divide
    /// the start offset.
    /// </summary>
    private float Duration(SignalPhase phase) => phase switch
    {
        SignalPhase.ZGreen or SignalPhase.XGreen => MathF.Max(1f, GreenSeconds),
        SignalPhase.ZAmber or SignalPhase.XAmber => MathF.Max(0.5f, AmberSeconds),
        _ => MathF.Max(0.2f, ClearSeconds),
    };

    private void StartSignals()
    {
        var cycle = 0f;
        for (var p = SignalPhase.ZGreen; p <= SignalPhase.ClearAfterX; p++) cycle += Duration(p);
        foreach (var j in Network!.JunctionList)
        {
            if (!j.HasSignals) continue;
            // Neighbouring junctions start at different points of the cycle, so the city does not blink in step.
            j.Phase = SignalPhase.ZGreen;
            j.PhaseTime = 0f;
            // With the default times a cycle is 35 s, so index 5 starts 36.5 % 35 = 1.5 s in.
            Step(j, j.Index * 7.3f % cycle);
        }
        ShowSignals();
    }

    private void UpdateSignals(float dt)
    {
        var changed = false;
        // The |= still calls Step after a change, so no junction misses its time.
        foreach (var j in Network!.JunctionList)
            if (j.HasSignals) changed |= Step(j, dt);
        if (changed) ShowSignals();
    }

    private bool Step(RoadJunction j, float dt)
    {
        j.PhaseTime += dt;
        var changed = false;
        // Time left over carries into the next phase; at most 12 changes happen per call.
        for (var guard = 0; guard < 12 && j.PhaseTime >= Duration(j.Phase); guard++)
        {
            j.PhaseTime -= Duration(j.Phase);
            j.Phase = j.Phase == SignalPhase.ClearAfterX ? SignalPhase.ZGreen : j.Phase + 1;
            changed = true;
        }
        return changed;
    }

    private void ShowSignals()
    {
        var junctions = Network!.JunctionList;
        foreach (var head in SignalHeads)
        {
            if (head == null || head.Junction < 0 || head.Junction >= junctions.Count) continue;
            var light = junctions[head.Junction].LightFor(head.Axis);
            if (light == head.Showing) continue;
            head.Showing = light;
            Lamp(head.Red, light == SignalLight.Red ? _red : _dark);
            Lamp(head.Amber, light == SignalLight.Amber ? _amber : _dark);
            Lamp(head.Green, light == SignalLight.Green ? _green : _dark);
        }
    }

    private static void Lamp(Airfare.Platform.Rendering.MeshRenderer? r, Airfare.Platform.Rendering.Material[] mats)
    {
        // A material left unset gives an empty array, and the lamp keeps its look.
        if (r != null && mats.Length > 0) r.SharedMaterials = mats;
    }
}
