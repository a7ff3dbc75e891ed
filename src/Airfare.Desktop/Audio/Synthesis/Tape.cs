namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>
/// A buffer that sounds are written onto. On a loop tape a write past the end comes round to the start,
/// so a note that rings over the loop point carries on at the top of the next pass, exactly as it would
/// if the loop were played twice: that is what makes the seam inaudible.
/// </summary>
internal sealed class Tape
{
    public Tape(double seconds, int channels, bool loop)
    {
        Frames = Math.Max(1, (int)Math.Round(seconds * Mixer.Rate));
        Channels = channels;
        Loop = loop;
        Data = new float[Frames * channels];
    }

    public int Frames { get; }

    public int Channels { get; }

    public bool Loop { get; }

    public float[] Data { get; }

    public const float Rate = Mixer.Rate;

    /// <summary>Adds a sample at a frame, panned −1 (left) .. 1 (right) on a stereo tape.</summary>
    public void Add(long frame, float value, float pan = 0f)
    {
        if (Loop) frame = ((frame % Frames) + Frames) % Frames;
        else if (frame < 0 || frame >= Frames) return;
        var i = (int)frame;
        if (Channels == 1)
        {
            Data[i] += value;
            return;
        }
        Data[2 * i] += value * MathF.Min(1f, 1f - pan);
        Data[2 * i + 1] += value * MathF.Min(1f, 1f + pan);
    }

    public static int FrameAt(double seconds) => (int)Math.Round(seconds * Mixer.Rate);

    /// <summary>Scales the tape so its loudest sample sits at <paramref name="peak"/>.</summary>
    public Tape Normalise(float peak)
    {
        var max = 0f;
        foreach (var v in Data) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
        {
            var g = peak / max;
            for (var i = 0; i < Data.Length; i++) Data[i] *= g;
        }
        return this;
    }

    /// <summary>
    /// A one-pole low-pass over the whole tape. On a loop tape it runs twice round, so the filter's state at
    /// the start is the state the end leaves: the seam stays continuous.
    /// </summary>
    public Tape LowPass(float cutoffHz)
    {
        var k = Coefficient(cutoffHz);
        for (var c = 0; c < Channels; c++)
        {
            var y = 0f;
            var passes = Loop ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
                for (var i = 0; i < Frames; i++)
                {
                    var j = i * Channels + c;
                    y += (Data[j] - y) * k;
                    if (pass == passes - 1) Data[j] = y;
                }
        }
        return this;
    }

    /// <summary>
    /// A feedback echo (a room, a stage). On a loop tape the echoes of the last bars fall on the first ones,
    /// as they would in a second pass: it runs round until the tail has died away.
    /// </summary>
    public Tape Echo(double delaySeconds, float feedback, float mix, bool pingPong)
    {
        var delay = Math.Max(1, FrameAt(delaySeconds));
        var dry = (float[])Data.Clone();
        var wet = new float[Data.Length];
        var passes = Loop ? 1 + (int)Math.Ceiling(delay * 12.0 / Frames) : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < Frames; i++)
            {
                var from = i - delay;
                if (from < 0 && !Loop) continue;
                var src = ((from % Frames) + Frames) % Frames;
                for (var c = 0; c < Channels; c++)
                {
                    var other = pingPong && Channels == 2 ? 1 - c : c;
                    var input = dry[src * Channels + other] + feedback * wet[src * Channels + other];
                    wet[i * Channels + c] = input;
                }
            }
        for (var i = 0; i < Data.Length; i++) Data[i] = dry[i] + mix * wet[i];
        return this;
    }

    public Clip ToClip(string name) => new(name, Data, Channels, Loop);

    /// <summary>The coefficient of a one-pole low-pass at a cutoff frequency.</summary>
    public static float Coefficient(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
}
