using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Corvessa.Core;

/// <summary>
/// Texts by key from the key table of the loaded language, with up to three values
/// put in place of "~" marks. Owned by the DataManager (<c>dm.loca</c>).
/// </summary>
public sealed class Loca
{
    /// <summary>The key table: [column, line]; column 0 the key, column 1 its text.</summary>
    public string?[,] keys = new string?[1, 1];

    /// <summary>The loaded language code, "de" or "en".</summary>
    public string Language { get; private set; } = "en";

    /// <summary>Culture of the loaded language for "N0", "n2", "F" and dates: de-DE or en-US.</summary>
    public CultureInfo Culture { get; private set; } = CultureFor("en");

    /// <summary>Switches the language code (and with it <see cref="Culture"/>); the table is set separately.</summary>
    public void SetLanguage(string code)
    {
        Language = code;
        Culture = CultureFor(code);
    }

    /// <summary>A sum of Coins as the game writes it everywhere: thousands separated in the loaded language, then "₵" ("12,000₵").</summary>
    /// <summary>The singular (key + ".one") or plural (key + ".other") text of a count, with the count in its "~".</summary>
    public string Plural(string key, long n) => GetString(key + (n == 1 ? ".one" : ".other"), n.ToString("N0", Culture));

    public string Coins(long amount) => amount.ToString("N0", Culture) + "₵";

    public static CultureInfo CultureFor(string code) =>
        CultureInfo.GetCultureInfo(code == "de" ? "de-DE" : "en-US");

    /// <summary>
    /// A stored short date (a company's founding day, written in the language of that day) in the loaded
    /// language: "12/24/2026" reads "24.12.2026" in German. The two languages write dates with different
    /// separators, so the stored text tells which one wrote it; anything else is shown as stored.
    /// </summary>
    public string ShowDate(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return "";
        foreach (string code in new[] { "en", "de" })
        {
            var c = CultureFor(code);
            if (DateTime.TryParseExact(stored, c.DateTimeFormat.ShortDatePattern, c, DateTimeStyles.None, out var day))
                return day.ToString("d", Culture);
        }
        return stored;
    }

    public string GetString(string key) => Lookup(key, keys);

    public string GetString(string key, string?[,] keys) => Lookup(key, keys);

    /// <summary>The text of the last line whose key matches exactly; the key itself when none matches or the text is empty.</summary>
    public static string Lookup(string key, string?[,] keys)
    {
        IndexOf(keys).TryGetValue(key, out string? found);
        return string.IsNullOrEmpty(found) ? key : found;
    }

    // A table is read in full once, on its first lookup: the dashboard alone asks for hundreds of texts a
    // second in a large game, and a scan of the whole table for each was what its frames spent their time on.
    // Tables are replaced, never edited in place, so an index stays good for as long as its table lives.
    private static readonly ConditionalWeakTable<string?[,], Dictionary<string, string?>> Indexes = new();

    private static Dictionary<string, string?> IndexOf(string?[,] keys) => Indexes.GetValue(keys, static table =>
    {
        int lines = table.GetLength(1);
        var index = new Dictionary<string, string?>(lines, StringComparer.Ordinal);
        if (table.GetLength(0) < 1) return index;
        bool hasText = table.GetLength(0) > 1;
        // Later lines overwrite earlier ones: the last matching line wins.
        for (int y = 0; y < lines; y++)
            if (table[0, y] is string k) index[k] = hasText ? table[1, y] : null;
        return index;
    });

    public string GetString(string key, object? v1) => Insert(Lookup(key, keys), Culture, v1);
    public string GetString(string key, object? v1, string?[,] keys) => Insert(Lookup(key, keys), Culture, v1);
    public string GetString(string key, object? v1, object? v2) => Insert(Lookup(key, keys), Culture, v1, v2);
    public string GetString(string key, object? v1, object? v2, string?[,] keys) => Insert(Lookup(key, keys), Culture, v1, v2);
    public string GetString(string key, object? v1, object? v2, object? v3) => Insert(Lookup(key, keys), Culture, v1, v2, v3);

    /// <summary>
    /// Joins part 0, value 1, part 1, ... of a text split at "~". Parts beyond the values are dropped;
    /// a text with too few marks still shows every value (a missing part counts as empty).
    /// </summary>
    public static string Insert(string text, IFormatProvider culture, params object?[] values)
    {
        string[] parts = text.Split('~');
        var sb = new StringBuilder(parts[0]);
        for (int i = 0; i < values.Length; i++)
        {
            sb.Append(Convert.ToString(values[i], culture));
            if (i + 1 < parts.Length) sb.Append(parts[i + 1]);
        }
        return sb.ToString();
    }
}
