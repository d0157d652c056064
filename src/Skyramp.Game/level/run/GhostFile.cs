using System.Buffers.Binary;
using System.Numerics;

namespace Skyramp.Game.Level;

/// <summary>
/// A ghost on disk, little-endian: "SKGH", format 1, fixed steps per sample, fixed steps per second, level, car, course
/// fingerprint, run steps and sample count (28 bytes), then 16 bytes a sample (position as three floats, rotation
/// packed as its three smallest components), then an FNV-1a checksum of everything before it. About 20 KB a minute.
/// Reading is strict: anything this writer would not produce is refused with the reason, never half-read.
/// </summary>
public static class GhostFile
{
    public const int Format = 1;
    public const int HeaderBytes = 28;
    public const int SampleBytes = 16;

    /// <summary>An hour of samples at one a fixed step: far beyond any course, and a bound on what a file may claim.</summary>
    public const int MaxSamples = 60 * 60 * 60;

    /// <summary>Farthest a stored position may be from the origin, metres.</summary>
    public const float MaxCoordinate = 100_000f;

    private const float RotationScale = 511f / 0.70710678f;

    private static ReadOnlySpan<byte> Magic => "SKGH"u8;

    /// <summary>The size of a file of <paramref name="samples"/> samples.</summary>
    public static int SizeOf(int samples) => HeaderBytes + (samples * SampleBytes) + 4;

    public static byte[] Serialize(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var bytes = new byte[SizeOf(run.Count)];
        Write(bytes, run.Level, run.Car, run.Course, run.StepsPerSecond, run.SampleSteps, run.RunSteps, run.Positions, run.Rotations);
        return bytes;
    }

    /// <summary>
    /// Writes the file of a run into <paramref name="destination"/> (at least <see cref="SizeOf"/> bytes), so a run's
    /// finish can reuse a buffer made with the course; returns its length.
    /// </summary>
    public static int Write(Span<byte> destination, int level, int car, uint course, int stepsPerSecond, int sampleSteps, int runSteps, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations)
    {
        var count = positions.Length;
        if (count == 0 || rotations.Length != count)
        {
            throw new ArgumentException("a run needs as many rotations as positions, and at least one", nameof(rotations));
        }

        var span = destination[..SizeOf(count)];
        Magic.CopyTo(span);
        span[4] = Format;
        span[5] = (byte)sampleSteps;
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)stepsPerSecond);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], level);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], car);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], course);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], runSteps);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], count);
        for (var i = 0; i < count; i++)
        {
            var at = span[(HeaderBytes + (i * SampleBytes))..];
            var p = positions[i];
            BinaryPrimitives.WriteSingleLittleEndian(at, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[8..], p.Z);
            BinaryPrimitives.WriteUInt32LittleEndian(at[12..], PackRotation(rotations[i]));
        }

        BinaryPrimitives.WriteUInt32LittleEndian(span[^4..], Checksum(span[..^4]));
        return span.Length;
    }

    /// <summary>Reads a whole file; null with <paramref name="problem"/> saying why when it is not one this writer made.</summary>
    public static GhostRun? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length < HeaderBytes + SampleBytes + 4 || !bytes[..4].SequenceEqual(Magic))
        {
            problem = "not a ghost file";
            return null;
        }

        if (bytes[4] != Format)
        {
            problem = "format " + bytes[4] + " is not " + Format + ", the one this game reads";
            return null;
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]) != Checksum(bytes[..^4]))
        {
            problem = "its checksum does not match (the file is damaged)";
            return null;
        }

        var sampleSteps = (int)bytes[5];
        var stepsPerSecond = (int)BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        var level = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var car = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var course = BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]);
        var runSteps = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        if (sampleSteps < 1 || stepsPerSecond < 1 || level < 0 || car < 0 || count < 1 || count > MaxSamples
            || runSteps < 0 || (runSteps / sampleSteps) + 1 != count || bytes.Length != HeaderBytes + (count * SampleBytes) + 4)
        {
            problem = "its header does not add up";
            return null;
        }

        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (var i = 0; i < count; i++)
        {
            var at = bytes[(HeaderBytes + (i * SampleBytes))..];
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(at),
                BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || MathF.Abs(p.X) > MaxCoordinate || MathF.Abs(p.Y) > MaxCoordinate || MathF.Abs(p.Z) > MaxCoordinate)
            {
                problem = "sample " + i + " is not a place on a course";
                return null;
            }

            positions[i] = p;
            rotations[i] = UnpackRotation(BinaryPrimitives.ReadUInt32LittleEndian(at[12..]));
        }

        problem = "";
        return new GhostRun(level, car, course, stepsPerSecond, sampleSteps, runSteps, positions, rotations);
    }

    /// <summary>
    /// The largest component's index in the top two bits and the other three, each in [-1/sqrt 2, 1/sqrt 2], as 10-bit
    /// numbers: within a fifth of a degree. The largest is made positive (q and -q are the same turn).
    /// </summary>
    public static uint PackRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Span<float> c = stackalloc float[] { q.X, q.Y, q.Z, q.W };
        var largest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
            {
                largest = i;
            }
        }

        var sign = c[largest] < 0f ? -1f : 1f;
        var packed = (uint)largest << 30;
        var shift = 20;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest)
            {
                continue;
            }

            var v = (int)MathF.Round(Math.Clamp(c[i] * sign, -0.70710678f, 0.70710678f) * RotationScale) + 511;
            packed |= (uint)Math.Clamp(v, 0, 1022) << shift;
            shift -= 10;
        }

        return packed;
    }

    public static Quaternion UnpackRotation(uint packed)
    {
        var largest = (int)(packed >> 30);
        Span<float> c = stackalloc float[4];
        var shift = 20;
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest)
            {
                continue;
            }

            c[i] = ((int)((packed >> shift) & 0x3FF) - 511) / RotationScale;
            sum += c[i] * c[i];
            shift -= 10;
        }

        c[largest] = MathF.Sqrt(Math.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
