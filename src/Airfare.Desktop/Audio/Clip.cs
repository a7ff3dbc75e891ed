namespace Airfare.Desktop.Audio;

/// <summary>
/// A synthesised sound ready to play: samples at <see cref="Mixer.Rate"/>, one or two channels
/// (interleaved). A loop's last frame runs on into its first, so playing it round and round has no seam.
/// </summary>
public sealed class Clip
{
    public Clip(string name, float[] samples, int channels, bool loop)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Loop = loop;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>The samples, −1..1, interleaved when there are two channels.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int Frames { get; }

    public bool Loop { get; }

    public double Seconds => Frames / (double)Mixer.Rate;

    /// <summary>
    /// How a loop comes round on one channel: the step from its last sample to its first, and the steps the
    /// sound takes anyway (the 99.9th percentile of its sample-to-sample steps). No click: the first is at
    /// most the second.
    /// </summary>
    public (float Seam, float Usual) SeamStep(int channel)
    {
        var steps = new float[Frames - 1];
        for (var i = 0; i < Frames - 1; i++) steps[i] = MathF.Abs(At(i + 1, channel) - At(i, channel));
        Array.Sort(steps);
        return (MathF.Abs(At(0, channel) - At(Frames - 1, channel)), steps[(int)(steps.Length * 0.999)]);
    }

    private float At(int frame, int channel) => Samples[frame * Channels + channel];
}
