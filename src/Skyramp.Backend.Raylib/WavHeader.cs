/*
 * Fills the 44 bytes that precede the samples in one pass of little-endian writes at fixed
 * offsets, so the caller passes a span of at least Size bytes and puts the sample data after it.
 */
using System.Buffers.Binary;

namespace Skyramp.Backend.Raylib;

/// <summary>The 44-byte header of a mono 16-bit PCM WAV file.</summary>
internal static class WavHeader
{
    public const int Size = 44;

    public static void Write(Span<byte> header, int sampleRate, int sampleCount)
    {
        var dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(header);
        // Counts what follows this field, the 44 bytes less the first 8: 100 samples give 200 data
        // bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
