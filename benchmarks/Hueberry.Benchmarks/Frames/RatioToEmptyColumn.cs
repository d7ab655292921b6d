using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Hueberry.Benchmarks.Frames;

/// <summary>
/// A frame's mean time over the mean of the "empty" case at the same window size in the same run, so figures taken
/// on a busy or a quiet machine can be compared.
/// </summary>
public sealed class RatioToEmptyColumn : IColumn
{
    public const string EmptyCase = "empty";

    public string Id => nameof(RatioToEmptyColumn);
    public string ColumnName => "x empty";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean over the mean of the empty frame at the same size, measured in the same run";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        var size = benchmarkCase.Parameters["Size"];
        var empty = summary.Reports.FirstOrDefault(r =>
            Equals(r.BenchmarkCase.Parameters["Size"], size) && Equals(r.BenchmarkCase.Parameters["Case"], EmptyCase) &&
            r.BenchmarkCase.Descriptor.Type == benchmarkCase.Descriptor.Type)?.ResultStatistics?.Mean;
        if (mean is not { } m || empty is not { } e || e <= 0) return "?";
        return (m / e).ToString("F2", CultureInfo.InvariantCulture);
    }
}
