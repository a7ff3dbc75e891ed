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
}
