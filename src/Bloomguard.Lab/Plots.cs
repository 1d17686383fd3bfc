using ScottPlot;

namespace Bloomguard.Lab;

/// <summary>
/// The run's pictures: stage, gold (log scale), highest plant level and waves lost per hour over game
/// time, each the median line inside its 10-90 % band over the seeds. With two runs both are drawn in
/// each panel, in two colours.
/// </summary>
public static class Plots
{
    public const int Width = 1400, Height = 1000;

    static readonly Color[] Colours = { Colors.SeaGreen, Colors.OrangeRed };

    public static void Write(string path, params (string name, RunSummary run)[] runs)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(4);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(2, 2);
        Panel(multiplot.GetPlot(0), "Stage", "stage", runs, s => s.minuteBands["stage"], perHour: false, log: false);
        Panel(multiplot.GetPlot(1), "Gold (log scale)", "gold", runs, s => s.minuteBands["gold"], perHour: false, log: true);
        Panel(multiplot.GetPlot(2), "Highest plant level", "level", runs, s => s.minuteBands["highestPlantLevel"], perHour: false, log: false);
        Panel(multiplot.GetPlot(3), "Waves lost per hour", "waves lost", runs, s => s.wavesLostPerHour, perHour: true, log: false);
        multiplot.SavePng(path, Width, Height);
    }

    static void Panel(Plot plot, string title, string yLabel, (string name, RunSummary run)[] runs,
        Func<RunSummary, Band?> band, bool perHour, bool log)
    {
        plot.Title(title);
        plot.XLabel("game hours");
        plot.YLabel(yLabel);
        double xMax = 0;
        for (int r = 0; r < runs.Length; r++)
        {
            var b = band(runs[r].run);
            if (b == null || b.p50.Length == 0) continue;
            // Per-minute figures sit at their minute; a per-hour figure is drawn at the hour it ends.
            double[] xs = Enumerable.Range(0, b.p50.Length).Select(i => perHour ? i + 1.0 : i / 60.0).ToArray();
            xMax = Math.Max(xMax, xs[^1]);
            double[] Scale(double[] ys) => log ? ys.Select(y => Math.Log10(Math.Max(1, double.IsFinite(y) ? y : 1e308))).ToArray() : ys;
            var colour = Colours[r % Colours.Length];
            var fill = plot.Add.FillY(xs, Scale(b.p10), Scale(b.p90));
            fill.FillStyle.Color = colour.WithAlpha(0.25);
            fill.LineStyle.Width = 0;
            var line = plot.Add.ScatterLine(xs, Scale(b.p50));
            line.Color = colour;
            line.LineWidth = 2;
            line.LegendText = runs.Length > 1 ? $"{runs[r].name} (median, 10-90 %)" : "median, 10-90 % of seeds";
        }
        if (log)
        {
            var ticks = new ScottPlot.TickGenerators.NumericAutomatic
            {
                MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
                IntegerTicksOnly = true,
                LabelFormatter = y => "1e" + y.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            };
            plot.Axes.Left.TickGenerator = ticks;
        }
        // Game time starts at 0: no margin before it.
        if (xMax > 0) plot.Axes.SetLimitsX(0, xMax);
        plot.ShowLegend(Alignment.UpperLeft);
    }
}
