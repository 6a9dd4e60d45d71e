namespace StuntDrive.Bench;

/// <summary>Percentiles and three-run summaries for the suites.</summary>
internal static class Stats
{
    /// <summary>The sample at quantile <paramref name="q"/> (nearest rank).</summary>
    public static double Percentile(IReadOnlyCollection<double> samples, double q)
    {
        if (samples.Count == 0) return double.NaN;
        var s = samples.ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
    }

    /// <summary>Reports name_min / name / name_max over repeated runs (name itself is the median).</summary>
    public static void ReportSpread(Action<string, double, string> report, string name, IReadOnlyCollection<double> runs, string unit)
    {
        var s = runs.OrderBy(v => v).ToArray();
        report(name + "_min", s[0], unit);
        report(name, s[s.Length / 2], unit);
        report(name + "_max", s[^1], unit);
    }
}
