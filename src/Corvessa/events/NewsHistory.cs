using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Corvessa.Core;
using Corvessa.Platform;

namespace Corvessa.Events;

/// <summary>
/// One line of the news history: the text as it was shown, when it arrived in the feed, and, for a line that
/// comes every day, how often it came since <see cref="First"/>.
/// </summary>
public sealed record HistoryLine(long Time, string Text, int Count = 1, long First = 0)
{
    public long Since => First == 0 ? Time : First;
}

/// <summary>
/// The system messages the feed showed once and removed, kept so that a missed one is never gone: the newest
/// <see cref="MaxLines"/> lines, newest first, in a file of their own beside the saved game (not in it), so a
/// damaged or missing history never touches the game. Lines that come every day (the wages, the new researchers)
/// are grouped into one line that counts them.
/// </summary>
public sealed class NewsHistory
{
    public const string FileName = "/newshistory";
    public const int MaxLines = 300;

    /// <summary>The texts whose lines come again and again and are grouped (a group each), their "~" marks standing for any value.</summary>
    public static readonly (string Key, int Group)[] RepeatingKeys =
        [("event.wages", 0), ("event.newresearcher", 1), ("event.newresearcherone", 1)];

    private readonly IDataFolder folder;
    private readonly Action<string> log;
    private List<HistoryLine>? lines;
    private (Regex Text, int Group)[] repeating = [];

    public NewsHistory(IDataFolder folder, Action<string> log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>Learns the repeating lines of the language now loaded.</summary>
    public void UseTexts(Loca loca)
    {
        var list = new List<(Regex, int)>();
        foreach (var (key, group) in RepeatingKeys)
        {
            string text = loca.GetString(key);
            if (text.Length == 0 || text == key) continue;
            string pattern = string.Join(".*?", text.Split('~').Select(Regex.Escape));
            // "3 new researchers" is the text with the count in front.
            list.Add((new Regex("^(?:[\\d.,\\s]*)" + pattern + "$", RegexOptions.CultureInvariant), group));
        }
        repeating = list.ToArray();
    }

    /// <summary>The times the messages now waiting in the feed first arrived, by text, oldest first.</summary>
    private readonly Dictionary<string, Queue<long>> arrived = new(StringComparer.Ordinal);

    /// <summary>
    /// Notes when each message waiting in the feed arrived: one seen for the first time arrived now. The times live
    /// while the game runs; a message waiting from before a start counts from the start.
    /// </summary>
    public void Watch(IReadOnlyList<string> feed, long now)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string text in feed) counts[text] = counts.GetValueOrDefault(text) + 1;
        foreach (string gone in arrived.Keys.Where(k => !counts.ContainsKey(k)).ToList()) arrived.Remove(gone);
        foreach (var (text, n) in counts)
        {
            if (!arrived.TryGetValue(text, out var times)) arrived[text] = times = new Queue<long>();
            while (times.Count > n) times.Dequeue();
            while (times.Count < n) times.Enqueue(now);
        }
    }

    /// <summary>When <paramref name="text"/> arrived in the feed, as watched; <paramref name="now"/> when it was not.</summary>
    private long Arrival(string text, long now)
    {
        if (!arrived.TryGetValue(text, out var times) || times.Count == 0) return now;
        long at = times.Dequeue();
        if (times.Count == 0) arrived.Remove(text);
        return Math.Min(at, now);
    }

    /// <summary>The lines, newest first.</summary>
    public IReadOnlyList<HistoryLine> Lines => lines ??= Read();

    /// <summary>Keeps the messages the feed is about to remove (oldest first), each with the time it arrived.</summary>
    public void Keep(IReadOnlyList<string> messages, long now)
    {
        if (messages.Count == 0) return;
        var list = lines ??= Read();
        foreach (string text in messages)
        {
            if (string.IsNullOrEmpty(text)) continue;
            long at = Arrival(text, now);
            int same = Repeats(text) is { } kind ? list.FindIndex(l => Repeats(l.Text) == kind) : -1;
            if (same >= 0)
            {
                var old = list[same];
                list.RemoveAt(same);
                list.Insert(0, new HistoryLine(at, text, old.Count + 1, old.Since));
            }
            else list.Insert(0, new HistoryLine(at, text));
        }
        if (list.Count > MaxLines) list.RemoveRange(MaxLines, list.Count - MaxLines);
        Write(list);
    }

    /// <summary>Forgets every line (a new game starts).</summary>
    public void Clear()
    {
        lines = new List<HistoryLine>();
        try { folder.Delete(FileName); }
        catch (Exception e) { log($"news history: could not be deleted: {e.Message}"); }
    }

    /// <summary>Which repeating text a line is, or null.</summary>
    private int? Repeats(string text)
    {
        foreach (var (pattern, group) in repeating)
            if (pattern.IsMatch(text)) return group;
        return null;
    }

    // One line per entry: time, count, first time and the text with its line breaks kept as "\n".
    private List<HistoryLine> Read()
    {
        var list = new List<HistoryLine>();
        try
        {
            if (!folder.Exists(FileName)) return list;
            foreach (string row in folder.ReadAllText(FileName).Split('\n'))
            {
                var parts = row.Split('\t', 4);
                if (parts.Length < 4
                    || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long time)
                    || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
                    || !long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long first))
                    continue;
                list.Add(new HistoryLine(time, Unescape(parts[3]), Math.Max(1, count), first));
                if (list.Count == MaxLines) break;
            }
        }
        catch (Exception e) { log($"news history: could not be read ({e.Message}); it starts afresh"); }
        return list;
    }

    private void Write(List<HistoryLine> list)
    {
        var sb = new StringBuilder();
        foreach (var l in list)
            sb.Append(l.Time.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(l.Count.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(l.First.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(Escape(l.Text)).Append('\n');
        try { folder.WriteAllText(FileName, sb.ToString()); }
        catch (Exception e) { log($"news history: could not be written: {e.Message}"); }
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "").Replace("\t", " ");

    private static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                sb.Append(s[i + 1] == 'n' ? '\n' : s[i + 1]);
                i++;
            }
            else sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
