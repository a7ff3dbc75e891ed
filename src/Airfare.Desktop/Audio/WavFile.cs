/*
 * Builds a whole WAV image in memory from interleaved left and right floats, and turns such a file
 * back into floats. Read goes straight to the byte offsets that Write fills, so a change to the
 * header layout must be made in both.
 */
using System.Buffers.Binary;

namespace Airfare.Desktop.Audio;

/// <summary>Writes and reads 16-bit PCM stereo WAV files (recordings of the mix, for measuring).</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> stereo, int rate)
    {
        var dataBytes = stereo.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        // Bytes per second: a frame is two samples of two bytes, so 48000 frames give 192000.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (var i = 0; i < stereo.Length; i++)
        {
            // Math.Clamp lets NaN through, so anything not finite becomes silence first.
            var v = float.IsFinite(stereo[i]) ? Math.Clamp(stereo[i], -1f, 1f) : 0f;
            // Read divides by the same 32767, so −1, 0 and 1 come back exactly.
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], (short)MathF.Round(v * 32767f));
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Reads back a file written by <see cref="Write"/>: its samples as −1..1.</summary>
    public static float[] Read(string path, out int rate)
    {
        var b = File.ReadAllBytes(path).AsSpan();
        rate = BinaryPrimitives.ReadInt32LittleEndian(b[24..]);
        // Counts single samples, not frames: 400 data bytes are 200 floats, or 100 stereo frames.
        var n = BinaryPrimitives.ReadInt32LittleEndian(b[40..]) / 2;
        var samples = new float[n];
        for (var i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]) / 32767f;
        return samples;
    }
}
