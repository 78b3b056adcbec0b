/*
 * Turns a saved file into indented JSON for reading by eye. Run gets the bytes through ReadSave,
 * which undoes the Base64 layer where there is one, has SaveReader decode them into records, and
 * passes the root to ToJson. There a Walker, made anew for each call, goes down the graph by
 * recursion through Value and remembers the records it has met. Failures on the way are thrown,
 * and Run alone turns them into one error line and the exit code 2.
 */
using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;

namespace Corvessa.Core.Save;

/// <summary>
/// The save inspector: prints the decoded graph of a saved file ("/player", "/market", "/markethistory",
/// a "news" value, or raw cloud save bytes) as indented JSON with class and member names.
/// Class records carry "$class" and "$id"; a record met again is printed as {"$ref": id}.
/// </summary>
public static class SaveDump
{
    /// <summary>
    /// The root is level 0, so level 64 is still printed and level 65 throws. A level opens one
    /// JSON container, or two for a grid, so the writer's own limit of 136 is not reached before
    /// this one.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>Most bytes a saved file can hold: a save at the reader's limit as Base64, with room to spare.</summary>
    public const long MaxFileBytes = SaveReader.MaxPayloadBytes * 2L;

    /// <returns>0 when the file decoded and was printed; 2 when it does not decode (one line on <paramref name="error"/>).</returns>
    /// <param name="read">Reads the whole file of at most the given bytes (the desktop's reads only regular files); throws IOException.</param>
    public static int Run(string path, TextWriter output, TextWriter error, Func<string, long, byte[]>? read = null)
    {
        try
        {
            byte[] data = ReadSave(path, read ?? ReadFile);
            var root = SaveReader.Decode(data, out _);
            // The JSON is complete before anything is printed, so a graph that fails halfway
            // leaves no partial text on the output.
            output.WriteLine(ToJson(root));
            return 0;
        }
        catch (Exception e)
        {
            // The messages of these three types are shown as they are; any other exception also
            // gets its type name, since its message may say little alone.
            string why = e is SaveFormatException or IOException or UnauthorizedAccessException
                ? e.Message
                : $"{e.GetType().Name}: {e.Message}";
            error.WriteLine($"{path}: not a readable save: {why.ReplaceLineEndings(" ")}");
            return 2;
        }
    }

    private static byte[] ReadFile(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new SaveFormatException("no such file");
        // The size is checked before the read, so that an oversized file is never loaded into
        // memory.
        if (info.Length > maxBytes) throw new SaveFormatException("file too large for a save");
        return File.ReadAllBytes(path);
    }

    private static byte[] ReadSave(string path, Func<string, long, byte[]> read)
    {
        byte[] raw;
        // A reader passed in by the caller may throw this itself; it is turned into the same
        // message that ReadFile gives.
        try { raw = read(path, MaxFileBytes); }
        catch (FileNotFoundException) { throw new SaveFormatException("no such file"); }
        // Cloud save bytes are the stream itself; the files and preferences hold it as Base64.
        if (NrbfDecoder.StartsWithPayloadHeader(raw)) return raw;
        // Trimmed first, so that a final line break does not count towards the length limit.
        // FromBase64 throws SaveFormatException for empty text too.
        return SaveCodec.FromBase64(Encoding.UTF8.GetString(raw).Trim());
    }

    /// <summary>The graph under <paramref name="root"/> as indented JSON.</summary>
    public static string ToJson(SerializationRecord root)
    {
        using var ms = new MemoryStream();
        // The writer is disposed at the end of this statement, which flushes it; the stream is
        // read only after that.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, MaxDepth = MaxDepth * 2 + 8 }))
            new Walker(w).Value(root, 0);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private sealed class Walker(Utf8JsonWriter w)
    {
        /// <summary>
        /// Ids count from 1 in the order of first meeting and are kept for the whole walk. Compared
        /// by reference, so two records with equal content stay distinct.
        /// </summary>
        private readonly Dictionary<SerializationRecord, int> ids = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Only the arrays being walked right now: a shared array is printed in full each time, and
        /// only one that contains itself is cut short.
        /// </summary>
        private readonly HashSet<SerializationRecord> open = new(ReferenceEqualityComparer.Instance);

        public void Value(object? v, int depth)
        {
            if (depth > MaxDepth) throw new SaveFormatException($"nested deeper than {MaxDepth} levels");
            switch (v)
            {
                case null: w.WriteNullValue(); break;
                case string s: w.WriteStringValue(s); break;
                case bool b: w.WriteBooleanValue(b); break;
                // Widened to double, so 0.1f prints as 0.10000000149011612.
                case float f: Number(f); break;
                case double d: Number(d); break;
                case decimal m: w.WriteNumberValue(m); break;
                case char c: w.WriteStringValue(c.ToString()); break;
                case DateTime t: w.WriteStringValue(t.ToString("O")); break;
                case TimeSpan t: w.WriteStringValue(t.ToString("c")); break;
                case ulong u: w.WriteNumberValue(u); break;
                // The type codes from SByte to Int64 cover the integers that fit a long; ulong has
                // its own case above because its upper half would overflow here.
                case IConvertible n when n.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Int64:
                    w.WriteNumberValue(Convert.ToInt64(n)); break;
                case PrimitiveTypeRecord p: Value(p.Value, depth); break;
                case ClassRecord cr: Class(cr, depth); break;
                case ArrayRecord ar: Array(ar, depth); break;
                case SerializationRecord r: w.WriteStringValue($"<{r.RecordType}>"); break;
                default: w.WriteStringValue(v.ToString()); break;
            }
        }

        private void Number(double d)
        {
            // JSON has no NaN or infinity and the writer throws on them, so they become strings.
            if (double.IsFinite(d)) w.WriteNumberValue(d);
            else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        private void Class(ClassRecord cr, int depth)
        {
            w.WriteStartObject();
            if (ids.TryGetValue(cr, out int seen))
            {
                w.WriteNumber("$ref", seen);
                w.WriteEndObject();
                return;
            }
            // Registered before the members are walked, so that a member pointing back to its
            // owner finds the id and ends as a $ref instead of recursing.
            int id = ids.Count + 1;
            ids.Add(cr, id);
            w.WriteString("$class", cr.TypeName.FullName);
            w.WriteNumber("$id", id);
            foreach (string name in cr.MemberNames)
            {
                w.WritePropertyName(name);
                Value(cr.GetRawValue(name), depth + 1);
            }
            w.WriteEndObject();
        }

        private void Array(ArrayRecord ar, int depth)
        {
            if (!open.Add(ar))
            {
                w.WriteStartObject();
                w.WriteString("$cycle", ar.TypeName.FullName);
                w.WriteEndObject();
                return;
            }
            // Multiplied as long, since 65536 by 65536 would wrap to 0 in an int. Checked before
            // GetArray allocates, because a stream can declare a huge array in few bytes.
            long count = 1;
            foreach (int n in ar.Lengths) count *= n;
            if (count > SaveReader.MaxPayloadBytes) throw new SaveFormatException("array longer than the save");
            switch (ar)
            {
                // Must come before the general Rank 1 case, which would also match and print only
                // a placeholder for it.
                case SZArrayRecord<SerializationRecord> records: Items(records.GetArray(), depth); break;
                // Printed as one inner array per row, such as [[1,2],[3,4]]; a two-dimensional
                // array of another type falls to the default.
                case { Rank: 2 } when ar.TypeNameMatches(typeof(int[,])):
                    var grid = (int[,])ar.GetArray(typeof(int[,]));
                    w.WriteStartArray();
                    for (int r = 0; r < grid.GetLength(0); r++)
                    {
                        w.WriteStartArray();
                        for (int c = 0; c < grid.GetLength(1); c++) w.WriteNumberValue(grid[r, c]);
                        w.WriteEndArray();
                    }
                    w.WriteEndArray();
                    break;
                case { Rank: 1 }:
                    Items(Elements(ar), depth);
                    break;
                default:
                    w.WriteStringValue($"<{ar.TypeName.FullName}>");
                    break;
            }
            open.Remove(ar);
        }

        /// <summary>
        /// An element type not listed gives a single placeholder item, so the array prints as one
        /// string with its type name.
        /// </summary>
        private static System.Collections.IEnumerable Elements(ArrayRecord ar) => ar switch
        {
            SZArrayRecord<string> a => a.GetArray(),
            SZArrayRecord<int> a => a.GetArray(),
            SZArrayRecord<long> a => a.GetArray(),
            SZArrayRecord<float> a => a.GetArray(),
            SZArrayRecord<double> a => a.GetArray(),
            SZArrayRecord<bool> a => a.GetArray(),
            SZArrayRecord<byte> a => a.GetArray(),
            SZArrayRecord<sbyte> a => a.GetArray(),
            SZArrayRecord<short> a => a.GetArray(),
            SZArrayRecord<ushort> a => a.GetArray(),
            SZArrayRecord<uint> a => a.GetArray(),
            SZArrayRecord<ulong> a => a.GetArray(),
            SZArrayRecord<char> a => a.GetArray(),
            SZArrayRecord<decimal> a => a.GetArray(),
            SZArrayRecord<DateTime> a => a.GetArray(),
            SZArrayRecord<TimeSpan> a => a.GetArray(),
            _ => new object[] { $"<{ar.TypeName.FullName}>" },
        };

        private void Items(System.Collections.IEnumerable items, int depth)
        {
            w.WriteStartArray();
            foreach (var item in items) Value(item, depth + 1);
            w.WriteEndArray();
        }
    }
}
