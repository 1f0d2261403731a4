namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Steady-state frame times of a timing run: percentiles in milliseconds and the frame rate they give.</summary>
public sealed record FrameTimeStats(double P50, double P95, double P99, double Max, double First, double MeanFps, int Frames)
{
    /// <summary>Frames per second at the median frame time.</summary>
    public double Fps => 1000.0 / Math.Max(P50, 1e-3);

    /// <summary>
    /// From every frame's time in milliseconds; the first <paramref name="warm"/> frames (uploads, caches
    /// filling) count for <see cref="First"/> only.
    /// </summary>
    public static FrameTimeStats From(IReadOnlyList<double> times, int warm)
    {
        double[] steady = [.. times.Skip(warm).Order()];
        double P(double q) => steady.Length == 0 ? 0 : steady[Math.Min(steady.Length - 1, (int)(q * steady.Length))];
        double total = steady.Sum();
        return new FrameTimeStats(P(0.5), P(0.95), P(0.99), P(1), times.Count > 0 ? times[0] : 0,
            total > 0 ? steady.Length * 1000.0 / total : 0, steady.Length);
    }

    public override string ToString() =>
        $"frame ms: p50 {P50:F1}  p95 {P95:F1}  p99 {P99:F1}  max {Max:F1}  (first frame {First:F1}); " +
        $"{Fps:F0} fps at the median, {MeanFps:F0} fps on average over {Frames} frames";
}
