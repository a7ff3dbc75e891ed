using System.Buffers.Binary;
using System.Numerics;

namespace Airfare.Game.Jump;

/// <summary>
/// A run's poses of the car, sampled on the game clock from "Go": what the ghost replays and the replay
/// shows. Its file is small and versioned: a header, each sample as a position (three 32-bit floats) and a
/// rotation (four 16-bit fractions), and a checksum over everything before it.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>The file format's version; a file of another version is not read.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>Seconds of game time between two samples.</summary>
    public const float SampleInterval = 1f / 30f;

    /// <summary>Samples kept: three minutes of run, the longest a run lasts.</summary>
    public const int Capacity = 30 * 180;

    private const uint Magic = 0x48474641; // "AFGH"
    private const int HeaderBytes = 4 + 2 + 2 + 2 + 4 + 4;
    private const int SampleBytes = 3 * 4 + 4 * 2;
    private const int ChecksumBytes = 4;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostTrack(int capacity = Capacity)
    {
        _positions = new Vector3[Math.Max(2, capacity)];
        _rotations = new Quaternion[_positions.Length];
    }

    /// <summary>Samples recorded.</summary>
    public int Count { get; private set; }

    /// <summary>The level the run was on, and the vehicle that drove it.</summary>
    public int Level { get; set; }

    public int Vehicle { get; set; }

    /// <summary>The run's distance, centimetres.</summary>
    public int DistanceCm { get; set; }

    /// <summary>Game seconds the track covers.</summary>
    public float Duration => Count < 2 ? 0f : (Count - 1) * SampleInterval;

    /// <summary>True once no more samples fit.</summary>
    public bool Full => Count >= _positions.Length;

    public void Clear() => Count = 0;

    /// <summary>Appends the pose for the next sample time (ignored once full).</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Full) return;
        _positions[Count] = position;
        _rotations[Count] = rotation;
        Count++;
    }

    /// <summary>The pose at a time on the track (held at its ends).</summary>
    public void Sample(float seconds, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var f = Math.Clamp(seconds / SampleInterval, 0f, Count - 1);
        var i = Math.Min((int)f, Count - 2);
        if (i < 0)
        {
            position = _positions[0];
            rotation = _rotations[0];
            return;
        }
        var share = f - i;
        position = Vector3.Lerp(_positions[i], _positions[i + 1], share);
        rotation = Quaternion.Slerp(_rotations[i], _rotations[i + 1], share);
    }

    /// <summary>Seconds into the track at which the pose last lies within <paramref name="metres"/> of the first one (the duration when it never leaves).</summary>
    public float FirstMove(float metres)
    {
        for (var i = 1; i < Count; i++)
            if (Vector3.DistanceSquared(_positions[i], _positions[0]) > metres * metres) return (i - 1) * SampleInterval;
        return Duration;
    }

    /// <summary>Copies another track into this one.</summary>
    public void CopyFrom(GhostTrack other)
    {
        var n = Math.Min(other.Count, _positions.Length);
        Array.Copy(other._positions, _positions, n);
        Array.Copy(other._rotations, _rotations, n);
        Count = n;
        Level = other.Level;
        Vehicle = other.Vehicle;
        DistanceCm = other.DistanceCm;
    }

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes + ChecksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)Math.Clamp(Level, 0, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(span[8..], (ushort)Math.Clamp(Vehicle, 0, ushort.MaxValue));
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[14..], DistanceCm);
        var at = HeaderBytes;
        for (var i = 0; i < Count; i++)
        {
            var p = _positions[i];
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], p.Z);
            var q = Quaternion.Normalize(_rotations[i]);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 12)..], Fraction(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 14)..], Fraction(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 16)..], Fraction(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 18)..], Fraction(q.W));
            at += SampleBytes;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>Reads a file's bytes; null with the reason when they are not a whole, current track.</summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length < HeaderBytes + ChecksumBytes) return Fail("it is too short", out problem);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return Fail("it is not a ghost file", out problem);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) return Fail($"it is of version {version}, not {FormatVersion}", out problem);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        if (count < 0 || count > Capacity || bytes.Length != HeaderBytes + count * SampleBytes + ChecksumBytes)
            return Fail("its length does not match its sample count", out problem);
        var body = bytes[..^ChecksumBytes];
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumBytes..]) != Checksum(body)) return Fail("its checksum does not match", out problem);
        var track = new GhostTrack(Math.Max(2, count))
        {
            Level = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]),
            Vehicle = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]),
            DistanceCm = BinaryPrimitives.ReadInt32LittleEndian(bytes[14..]),
        };
        var at = HeaderBytes;
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
            var q = new Quaternion(
                Unfraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 12)..])),
                Unfraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 14)..])),
                Unfraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 16)..])),
                Unfraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 18)..])));
            if (!float.IsFinite(p.X + p.Y + p.Z) || q.LengthSquared() < 0.5f) return Fail($"sample {i} is not a pose", out problem);
            track.Add(p, Quaternion.Normalize(q));
            at += SampleBytes;
        }
        problem = "";
        return track;
    }

    private static GhostTrack? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }

    private static short Fraction(float v) => (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);

    private static float Unfraction(short v) => v / (float)short.MaxValue;

    /// <summary>FNV-1a over the bytes: enough to tell a damaged file from a whole one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var b in bytes) h = (h ^ b) * 16777619u;
        return h;
    }
}
