/*
 * Draws a run's samples and its sound events into one PNG. Save calls Windows twice over the same
 * samples, once for peaks and once for RMS, then lays a vertical line per event over both curves
 * on a shared axis of seconds. Levels are fractions of short.MaxValue. The samples are read as one
 * channel at sampleRate, so interleaved stereo would come out twice as long.
 */
using ScottPlot;

namespace SkyOrchard.Play.Reporting;

/// <summary>
/// A recorded run's sound as a picture: the waveform's peaks every 10 ms, its loudness (RMS) every 100 ms, and a
/// line at every sound the game asked for, purchases and sales in their own colours.
/// </summary>
public static class SoundPlot
{
    public const int Width = 1600;
    public const int Height = 700;

    private static readonly Color PeakColor = Color.FromHex("#B8C2CC");
    private static readonly Color RmsColor = Color.FromHex("#2C3E50");
    private static readonly Color PurchaseColor = Color.FromHex("#C0392B");
    private static readonly Color SaleColor = Color.FromHex("#D4A017");
    private static readonly Color OtherColor = Color.FromHex("#16A085");

    /// <summary>
    /// Names match exactly, case included; an event that is neither in this set nor "Sale" is drawn
    /// as an other sound.
    /// </summary>
    private static readonly HashSet<string> Purchases = new(StringComparer.Ordinal) { "FuelPurchase", "Hire", "IslandUpgrade" };

    public static void Save(string path, string title, ReadOnlySpan<short> samples, int sampleRate, IReadOnlyList<SoundEvent> events)
    {
        PacingPlot.UseGameFont();
        var plot = new Plot();
        plot.Font.Set(PacingPlot.FontName);
        plot.Title(title);
        plot.Axes.Bottom.Label.Text = "game seconds";
        plot.Axes.Left.Label.Text = "level (full scale 1)";

        var (peakTimes, peaks) = Windows(samples, sampleRate, 0.01, rms: false);
        var (rmsTimes, rms) = Windows(samples, sampleRate, 0.1, rms: true);
        var peakLine = plot.Add.Scatter(peakTimes, peaks, PeakColor);
        peakLine.MarkerSize = 0;
        peakLine.LineWidth = 1;
        peakLine.LegendText = "peak, every 10 ms";
        var rmsLine = plot.Add.Scatter(rmsTimes, rms, RmsColor);
        rmsLine.MarkerSize = 0;
        rmsLine.LineWidth = 2;
        rmsLine.ConnectStyle = ConnectStyle.StepHorizontal;
        rmsLine.LegendText = "RMS, every 100 ms";

        // Kinds already in the legend: Add returns true just for the first line of a kind, so many
        // sales still give one entry.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sound in events)
        {
            var (color, kind, width) = Purchases.Contains(sound.Sound) ? (PurchaseColor, "purchase", 2f)
                : sound.Sound == "Sale" ? (SaleColor, "sale", 1f)
                : (OtherColor, "other sound", 1f);
            var line = plot.Add.VerticalLine(sound.Seconds, width, color.WithAlpha(kind == "purchase" ? 0.9 : 0.55),
                kind == "purchase" ? LinePattern.Solid : LinePattern.Dotted);
            if (named.Add(kind))
            {
                line.LegendText = kind;
            }
            if (kind == "purchase")
            {
                var label = plot.Add.Text(sound.Sound, sound.Seconds, 1.02);
                label.LabelFontColor = PurchaseColor;
                label.LabelFontSize = 13;
                label.LabelRotation = -35;
            }
        }
        var end = samples.Length / (double)sampleRate;
        // With no samples the end is 0; the minimum of 1 keeps the axis from having zero width.
        plot.Axes.SetLimitsX(0, Math.Max(end, 1));
        plot.Axes.SetLimitsY(0, 1.12);
        plot.ShowLegend(Edge.Right);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        plot.SavePng(path, Width, Height);
    }

    /// <summary>
    /// Splits the samples into whole windows and drops a shorter remainder: at 48000 Hz, 0.01 s
    /// gives 480 samples a window, so 1000 samples make two windows and the last 40 are left out.
    /// Fewer samples than one window give empty arrays.
    /// </summary>
    private static (double[] Times, double[] Values) Windows(ReadOnlySpan<short> samples, int sampleRate, double seconds, bool rms)
    {
        var size = Math.Max(1, (int)(sampleRate * seconds));
        var count = samples.Length / size;
        var times = new double[count];
        var values = new double[count];
        for (var w = 0; w < count; w++)
        {
            var window = samples.Slice(w * size, size);
            var sum = 0.0;
            var peak = 0;
            foreach (var s in window)
            {
                sum += (double)s * s;
                // The widening to int matters: Math.Abs on the short -32768 would throw. As an int
                // it gives 32768, so a peak can come out just above 1.
                peak = Math.Max(peak, Math.Abs((int)s));
            }
            times[w] = w * seconds;
            values[w] = rms ? Math.Sqrt(sum / size) / short.MaxValue : peak / (double)short.MaxValue;
        }
        return (times, values);
    }
}
