using System.Globalization;
using System.Text;
using System.Text.Json;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// The probe run's answer: per kind of game event, how often it happened and how many of those times each
/// channel answered within a tenth of a second, as JSON, and the same as a table for the console.
/// </summary>
internal static class FeedbackReport
{
    private static readonly FeedbackChannel[] Channels = Enum.GetValues<FeedbackChannel>();

    public static string ChannelName(FeedbackChannel channel) => channel.ToString().ToLowerInvariant();

    public static void Write(string path, IReadOnlyList<FeedbackKindSummary> summary)
    {
        var events = summary.Select(kind => new Dictionary<string, object>
        {
            ["kind"] = kind.Kind,
            ["count"] = kind.Count,
            ["channels"] = kind.Channels.ToDictionary(pair => ChannelName(pair.Key), pair => pair.Value),
            ["soundPitches"] = kind.SoundPitches,
        }).ToList();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, JsonSerializer.Serialize(new Dictionary<string, object> { ["events"] = events },
            new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// One line a kind: its count, each channel's count, and how many channels answered at least half of its
    /// occurrences (the "most of the time" figure).
    /// </summary>
    public static string Table(IReadOnlyList<FeedbackKindSummary> summary)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{"event",-26}{"count",7}");
        foreach (var channel in Channels) text.Append(CultureInfo.InvariantCulture, $"{ChannelName(channel),10}");
        text.AppendLine("  channels>=50%");
        foreach (var kind in summary)
        {
            text.Append(CultureInfo.InvariantCulture, $"{kind.Kind,-26}{kind.Count,7}");
            int most = 0;
            foreach (var channel in Channels)
            {
                int n = kind.Channels.TryGetValue(channel, out int c) ? c : 0;
                if (kind.Count > 0 && n * 2 >= kind.Count) most++;
                text.Append(CultureInfo.InvariantCulture, $"{n,10}");
            }
            text.AppendLine(CultureInfo.InvariantCulture, $"  {most}");
        }
        return text.ToString();
    }
}
