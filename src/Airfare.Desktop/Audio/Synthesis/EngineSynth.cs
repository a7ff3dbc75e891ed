namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>
/// An engine, synthesised as it plays rather than from a recording, so that its note follows the engine
/// speed exactly and its timbre the load. Each cylinder's firing is a decaying pressure pulse with a burst
/// of combustion noise; big engines fire unevenly (the burble of a V8), the crank adds a low rumble, a
/// turbo whistles with the revs, and an exhaust low-pass opens up under load.
/// </summary>
internal static class EngineSynth
{
    private const float R = Mixer.Rate;

    /// <summary>How much each firing in the cycle is stronger or weaker than the mean, before <see cref="EngineCharacter.Uneven"/>.</summary>
    private static readonly float[] FiringPattern = [0.35f, -0.2f, 0.1f, -0.3f, 0.25f, -0.1f, 0.3f, -0.4f];

    /// <summary>
    /// Adds <paramref name="output"/>.Length samples of the engine, the engine speed (thousands of rpm) and
    /// the load moving linearly from their first to their last values over the block.
    /// </summary>
    public static void Render(ref EngineState st, EngineCharacter c, Span<float> output, float rpm0, float rpm1, float load0, float load1, float gain)
    {
        var n = output.Length;
        if (n == 0) return;
        var half = Math.Max(1, c.Cylinders / 2);
        // The exhaust filter moves with the load and the revs, both of which barely change within a block:
        // its coefficient is worked out once for the block's middle.
        var midLoad = 0.5f * (load0 + load1);
        var cutoff = c.CutoffHz * (0.55f + 0.7f * midLoad) * (0.85f + 0.04f * 0.5f * (rpm0 + rpm1));
        var k = 1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoff, 9000f) / R);
        var sharp = 5f + 12f * midLoad;
        // A sharper pulse carries less energy: it is raised to keep the load's loudness in the gain below.
        var pulseGain = MathF.Sqrt(sharp / 5f);
        var rumble = c.Rumble * 0.4f;
        var whine = c.Whine * 0.08f;
        var dRpm = (rpm1 - rpm0) / n;
        var dLoad = (load1 - load0) / n;
        var rpm = rpm0;
        var load = load0;
        for (var i = 0; i < n; i++, rpm += dRpm, load += dLoad)
        {
            var step = MathF.Max(1f, rpm) * (1000f / 60f) * half / R;
            st.Phase += step;
            if (st.Phase >= 1.0)
            {
                st.Phase -= Math.Floor(st.Phase);
                st.Firing++;
                var rough = 0.1f + 0.25f * MathF.Max(0f, 1.2f - rpm);
                st.Amp = 1f + c.Uneven * FiringPattern[st.Firing % c.Cylinders % FiringPattern.Length] + rough * st.Noise.Next();
                st.Pulse = st.Amp;
                st.Burst = 1f;
            }
            st.Pulse *= 1f - sharp * step;
            st.Burst *= 1f - 14f * step;
            var phase = (float)st.Phase;
            var x = st.Pulse * pulseGain + c.Rasp * (0.4f + 0.6f * load) * st.Burst * st.Noise.Next();
            if (rumble > 0f) x += rumble * MathF.Sin(MathF.Tau * (st.Firing % half + phase) / half);
            if (whine > 0f)
            {
                var w = phase * 16f;
                x += whine * load * MathF.Sin(MathF.Tau * (w - MathF.Floor(w)));
            }
            st.Dc += (x - st.Dc) * 0.002f;
            x -= st.Dc;
            st.Lp1 += (x - st.Lp1) * k;
            st.Lp2 += (st.Lp1 - st.Lp2) * k;
            output[i] += st.Lp2 * c.Gain * (0.35f + 0.65f * load) * gain;
        }
    }
}

/// <summary>What one engine's synthesis remembers between blocks.</summary>
internal struct EngineState
{
    public double Phase;
    public int Firing;
    public float Amp, Pulse, Burst, Dc, Lp1, Lp2;
    public Noise Noise;

    public static EngineState Start(uint seed) => new() { Noise = new Noise(seed), Amp = 1f };
}
