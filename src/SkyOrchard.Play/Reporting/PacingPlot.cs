using System.Globalization;
using ScottPlot;

namespace SkyOrchard.Play.Reporting;

/// <summary>
/// The report's picture: money over the run above; the tank and the height band (as steps) below; every milestone
/// reached a dashed line through both, named with its time in the legend. The game's own font draws the text, so
/// the picture is the same on a machine without system fonts.
/// </summary>
public static class PacingPlot
{
    public const int Width = 1400;
    public const int Height = 900;

    internal const string FontName = "Fredoka";

    private static readonly Color MoneyColor = Color.FromHex("#2E9E4F");
    private static readonly Color FuelColor = Color.FromHex("#E07A1F");
    private static readonly Color BandColor = Color.FromHex("#3A6FD8");
    private static readonly Color PurchaseColor = Color.FromHex("#1B5E20");

    // Distinct from the curves and from each other, in the order milestones come.
    private static readonly Color[] MilestoneColors =
    [
        Color.FromHex("#8E44AD"), Color.FromHex("#16A085"), Color.FromHex("#C0392B"), Color.FromHex("#2C3E50"),
        Color.FromHex("#D35400"), Color.FromHex("#7F8C8D"), Color.FromHex("#27AE60"), Color.FromHex("#B7950B"),
        Color.FromHex("#1F618D"), Color.FromHex("#943126"),
    ];

    private static readonly object FontGate = new();
    private static bool _fontAdded;

    public static void Save(string path, string title, IReadOnlyList<TimelineRow> rows, IReadOnlyList<Milestone> milestones,
        IReadOnlyList<Purchase> purchases, int topBand)
    {
        UseGameFont();
        var minutes = rows.Select(row => row.Seconds / 60.0).ToArray();
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var money = multiplot.GetPlot(0);
        var flight = multiplot.GetPlot(1);
        foreach (var plot in new[] { money, flight })
        {
            plot.Font.Set(FontName);
            plot.Axes.Bottom.Label.Text = "game minutes";
        }

        money.Title(title);
        var moneyLine = money.Add.Scatter(minutes, rows.Select(row => (double)row.Sample.Money).ToArray(), MoneyColor);
        moneyLine.LegendText = "money";
        moneyLine.MarkerSize = 0;
        moneyLine.LineWidth = 2;
        money.Axes.Left.Label.Text = "money";
        if (purchases.Count > 0)
        {
            // A dot on the money curve where each purchase spent it: the gaps between dots are the waits.
            var bought = money.Add.Markers(purchases.Select(p => p.Seconds / 60.0).ToArray(), purchases.Select(p => (double)p.Money).ToArray(),
                MarkerShape.FilledCircle, 7, PurchaseColor);
            bought.LegendText = $"purchases ({purchases.Count})";
        }

        var fuel = flight.Add.Scatter(minutes, rows.Select(row => row.Sample.FuelFraction * 100.0).ToArray(), FuelColor);
        fuel.LegendText = "fuel (% of the tank)";
        fuel.MarkerSize = 0;
        fuel.LineWidth = 2;
        flight.Axes.Left.Label.Text = "fuel %";
        flight.Axes.SetLimitsY(0, 105, flight.Axes.Left);

        var band = flight.Add.Scatter(minutes, rows.Select(row => (double)row.Sample.HeightBand).ToArray(), BandColor);
        band.ConnectStyle = ConnectStyle.StepHorizontal;
        band.LegendText = "height band";
        band.MarkerSize = 0;
        band.LineWidth = 2;
        band.Axes.YAxis = flight.Axes.Right;
        flight.Axes.Right.Label.Text = "height band";
        flight.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        flight.Axes.SetLimitsY(0, Math.Max(topBand, 1) + 0.5, flight.Axes.Right);

        var colour = 0;
        foreach (var milestone in milestones)
        {
            if (milestone.Seconds is not { } seconds)
            {
                continue;
            }
            var color = MilestoneColors[colour++ % MilestoneColors.Length];
            foreach (var plot in new[] { money, flight })
            {
                var line = plot.Add.VerticalLine(seconds / 60.0, 1.5f, color, LinePattern.Dashed);
                if (plot == money)
                {
                    line.LegendText = $"{milestone.Name} ({Clock(seconds)})";
                }
            }
        }

        var end = minutes.Length > 0 ? Math.Max(minutes[^1], 1.0 / 6.0) : 1.0;
        foreach (var plot in new[] { money, flight })
        {
            plot.Axes.SetLimitsX(0, end);
            plot.ShowLegend(Edge.Right);
            // The same margins on both, so a minute lies at the same x above and below.
            plot.Layout.Fixed(new PixelPadding(90, 330, 60, 45));
        }
        money.Axes.SetLimitsY(0, Math.Max(10, rows.Count == 0 ? 0 : rows.Max(row => row.Sample.Money)) * 1.08);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        multiplot.SavePng(path, Width, Height);
    }

    /// <summary>Game seconds as minutes and seconds, "12:05".</summary>
    public static string Clock(double seconds)
    {
        var whole = (long)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    internal static void UseGameFont()
    {
        lock (FontGate)
        {
            if (_fontAdded)
            {
                return;
            }
            Fonts.AddFontFile(FontName, GameAssets.FontPath);
            _fontAdded = true;
        }
    }
}
