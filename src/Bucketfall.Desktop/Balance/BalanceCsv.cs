using System.Globalization;
using System.Text;

namespace Bucketfall.Desktop.Balance;

/// <summary>Writes one line per played level, sorted by cohort, level and seed.</summary>
internal static class BalanceCsv
{
    public const string Header = "level,seed,cohort,steps,final_count,score,stars,result,simulated_seconds,peak_live_balls,error";

    public static string Format(IEnumerable<BalanceOutcome> outcomes)
    {
        var text = new StringBuilder().AppendLine(Header);
        foreach (var o in outcomes.OrderBy(o => o.Job.Cohort, StringComparer.Ordinal).ThenBy(o => o.Job.Level).ThenBy(o => o.Job.Seed))
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{o.Job.Level},{o.Job.Seed},{Field(o.Job.Cohort)},{o.Steps},{o.FinalCount},{o.Score},{o.Stars},{o.Result},{o.SimulatedSeconds:0.00},{o.PeakLiveBalls},{Field(o.Error ?? "")}"));
        }
        return text.ToString();
    }

    // Quoted only when a comma, quote or line break would break the line.
    private static string Field(string value) =>
        value.IndexOfAny([',', '"', '\n', '\r']) < 0 ? value : "\"" + value.Replace("\"", "\"\"") + "\"";
}
