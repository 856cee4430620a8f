/*
 * Adds a column to the benchmark table that turns a measured mean into a multiple of real time.
 * The caller supplies the simulated seconds for each case, and the column divides them by the
 * mean.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Flipside.Bench;

/// <summary>A "Speed" column: the seconds a benchmark case simulates (null: not known) over its mean wall time,
/// with an optional note on what was simulated.</summary>
sealed class SpeedColumn(string id, string legend, Func<BenchmarkCase, double?> simulatedSeconds, Func<double, string>? note = null) : IColumn
{
    public string Id => id;
    public string ColumnName => "Speed";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        double? meanNs = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // A missing, zero or NaN mean gives "-", as does a case with unknown seconds.
        if (meanNs is not > 0 || simulatedSeconds(benchmarkCase) is not double seconds) return "-";
        // The mean is in nanoseconds: 24 s simulated in 200,000,000 ns (0.2 s) gives "120x".
        return $"{seconds / (meanNs.Value * 1e-9):0.#}x{note?.Invoke(seconds)}";
    }
}
