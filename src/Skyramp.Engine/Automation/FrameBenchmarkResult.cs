/*
 * Carries the figures FrameBenchmark.Run measured and renders them as a text report, working out
 * bytes per frame on demand.
 */
using System.Globalization;
using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>Frame times (milliseconds of wall time per whole frame), rate, managed allocation and collections of a bench run.</summary>
public sealed record FrameBenchmarkResult(
    int WarmupFrames,
    int Frames,
    double P50Ms,
    double P95Ms,
    double P99Ms,
    double MaxMs,
    double MeanMs,
    double FramesPerSecond,
    long AllocatedBytes,
    int Gen0,
    int Gen1,
    int Gen2)
{
    /// <summary>
    /// The cast keeps the fraction: 100 bytes over 8 frames give 12.5, not 12. Zero frames, as when
    /// the game quits during warm-up, give 0 instead of NaN.
    /// </summary>
    public double BytesPerFrame => Frames == 0 ? 0 : AllocatedBytes / (double)Frames;

    public string Format(string title)
    {
        // Passed to each interpolated Append so that decimals print with a point whatever the
        // machine's locale.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"bench: {title}, {Frames} frames after {WarmupFrames} warm-up frames\n");
        sb.Append(c, $"  frame time ms: p50 {P50Ms:0.000}  p95 {P95Ms:0.000}  p99 {P99Ms:0.000}  max {MaxMs:0.000}  mean {MeanMs:0.000}\n");
        sb.Append(c, $"  frames per second: {FramesPerSecond:0.0}\n");
        sb.Append(c, $"  managed bytes allocated per frame: {BytesPerFrame:0.#} ({AllocatedBytes} in total)\n");
        sb.Append(c, $"  collections: gen0 {Gen0}  gen1 {Gen1}  gen2 {Gen2}\n");
        return sb.ToString();
    }
}
