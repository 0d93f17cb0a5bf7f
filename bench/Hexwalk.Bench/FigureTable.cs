/*
 * Collects rows of measured figures and prints them as one aligned text table. Add and AddPaired
 * only store the runs; the spreads, medians and ratios are worked out when Print is called. A
 * single paired row switches the whole table to the wide layout, where unpaired rows leave the
 * bare and ratio columns blank.
 */
using System.Globalization;

namespace Hexwalk.Bench;

/// <summary>
/// Rows of figures, each measured over several runs and printed as min / median / max. A row may
/// carry the same figure of the bare program and a goal; its ratio is taken run by run (paired runs).
/// </summary>
internal sealed class FigureTable
{
    private readonly List<Row> _rows = new();

    public FigureTable(string title) => Title = title;

    public string Title { get; }

    public bool HasBare => _rows.Exists(r => r.Bare is not null);

    public void Add(string what, string unit, IReadOnlyList<double> runs, string goal = "") =>
        _rows.Add(new Row(what, unit, runs, null, goal));

    public void AddPaired(string what, string unit, IReadOnlyList<double> game, IReadOnlyList<double> bare, string goal = "") =>
        _rows.Add(new Row(what, unit, game, bare, goal));

    public void Print(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine(Title);
        if (HasBare)
            output.WriteLine($"  {"figure",-56} {"unit",-6} {"Hexwalk min / median / max",-28} {"bare min / median / max",-28} {"ratio min / median / max",-24} goal");
        else
            output.WriteLine($"  {"figure",-56} {"unit",-6} {"min / median / max",-28} goal");
        foreach (var r in _rows)
        {
            string line = $"  {r.What,-56} {r.Unit,-6} {Spread(r.Game),-28}";
            if (HasBare)
            {
                string bare = r.Bare is null ? "" : Spread(r.Bare);
                string ratio = r.Bare is null ? "" : Spread(Ratios(r.Game, r.Bare), "0.00");
                line += $" {bare,-28} {ratio,-24}";
            }
            output.WriteLine((line + " " + r.Goal).TrimEnd());
        }
    }

    /// <summary>
    /// The middle value, or the mean of the two middle ones for an even count: 4, 1, 3, 2 sorts to
    /// 1, 2, 3, 4 and gives 2.5. The caller's list stays unsorted, which the pairing by index
    /// relies on.
    /// </summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
    }

    /// <summary>
    /// Divides run by run, so the median ratio can differ from the ratio of medians: game 10, 20,
    /// 30 over bare 10, 10, 30 gives 1, 2, 1, median 1, not 2. Runs without a partner or with a
    /// bare figure of zero are left out.
    /// </summary>
    private static List<double> Ratios(IReadOnlyList<double> game, IReadOnlyList<double> bare)
    {
        var ratios = new List<double>();
        for (int i = 0; i < Math.Min(game.Count, bare.Count); i++)
            if (bare[i] > 0) ratios.Add(game[i] / bare[i]);
        return ratios;
    }

    /// <summary>
    /// With no values it prints a dash, because Min and Max throw on an empty list; this also
    /// covers a paired row with no usable ratio.
    /// </summary>
    private static string Spread(IReadOnlyList<double> v, string format = "0.0")
    {
        if (v.Count == 0) return "-";
        string F(double x) => x.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(v.Min())} / {F(Median(v))} / {F(v.Max())}";
    }

    private sealed record Row(string What, string Unit, IReadOnlyList<double> Game, IReadOnlyList<double>? Bare, string Goal);
}
