/*
 * Builds each event as a complete JSON line in memory and then appends it to the log file, which
 * is opened and closed for every event. An event that cannot be written is dropped and the game
 * goes on.
 */
using System.Text.Json;
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>Analytics events as one JSON line each, appended to analytics.log in the data folder.</summary>
public sealed class FileAnalytics(string folder, IGameClock clock, Action<string> log) : IAnalytics
{
    private readonly string path = Path.Combine(folder, "analytics.log");
    /// <summary>
    /// Set at the first failed write and not reset: later events still try the file, but further
    /// failures are not logged.
    /// </summary>
    private bool failed;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The clock's ticks are written as they are, with no time zone.
            w.WriteString("time", new DateTime(clock.NowTicks).ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (parameters != null)
            {
                w.WriteStartObject("params");
                foreach (var (k, v) in parameters)
                {
                    switch (v)
                    {
                        case null: w.WriteNull(k); break;
                        case bool b: w.WriteBoolean(k, b); break;
                        case int i: w.WriteNumber(k, i); break;
                        case long l: w.WriteNumber(k, l); break;
                        // JSON has no NaN or infinity and WriteNumber throws on them, so such
                        // values fall through to the default case and are written as text.
                        case float f when float.IsFinite(f): w.WriteNumber(k, f); break;
                        case double d when double.IsFinite(d): w.WriteNumber(k, d); break;
                        default: w.WriteString(k, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        try
        {
            // A missing file is fine, since Append creates it. Anything else in its place is
            // turned into an IOException, which the handler below treats like a failed write.
            if (RegularFile.KindOf(path) is not (RegularFile.Kind.Regular or RegularFile.Kind.Missing))
                throw new IOException($"{path} {RegularFile.NotAFile(path)}");
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(buffer.WrittenSpan);
            fs.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed) log($"analytics: cannot append to {path}: {e.Message}");
            failed = true;
        }
    }
}
