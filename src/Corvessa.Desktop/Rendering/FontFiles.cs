using System.Diagnostics;
using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Rendering;

/// <summary>
/// The game's four faces, found through fontconfig: Inter when it is installed, else DejaVu Sans. With Inter,
/// the DejaVu Sans faces stay at hand as <see cref="Backup"/> for the characters Inter lacks.
/// </summary>
public sealed class FontFiles
{
    public const string Inter = "Inter", DejaVu = "DejaVu Sans";

    /// <summary>The family of the regular and bold faces.</summary>
    public required string Family { get; init; }
    public required string Regular { get; init; }
    public required string Bold { get; init; }
    public required string Italic { get; init; }
    public required string BoldItalic { get; init; }
    /// <summary>The DejaVu Sans faces when the game's own are Inter's; null when they are DejaVu's already.</summary>
    public FontFiles? Backup { get; init; }

    public string For(FontStyle s) => s switch
    {
        FontStyle.Bold => Bold,
        FontStyle.Italic => Italic,
        FontStyle.BoldItalic => BoldItalic,
        _ => Regular,
    };

    /// <summary>
    /// Finds the faces, or returns the one line that tells the player what to install. Inter (fonts-inter) is
    /// used when its regular and bold faces are there; else DejaVu Sans, whose regular and bold faces are needed
    /// (fonts-dejavu-core). An italic face that is missing is replaced by DejaVu's oblique, or else drawn upright.
    /// </summary>
    /// <param name="fcMatch">Runs fc-match with a pattern and gives back its "family|style|file" line (null: none).</param>
    public static FontFiles? Find(Action<string> log, out string? error, Func<string, string?>? fcMatch = null)
    {
        fcMatch = AllAtOnce(fcMatch ?? RunFcMatch);
        error = null;
        string? Face(string family, bool bold, bool italic) =>
            Match(fcMatch, family + (bold ? ":bold" : "") + (italic ? ":italic" : ""), family, bold, italic);

        string? dvRegular = Face(DejaVu, false, false), dvBold = Face(DejaVu, true, false);
        FontFiles? dejaVu = null;
        if (dvRegular != null && dvBold != null)
        {
            string? dvItalic = Face(DejaVu, false, true), dvBoldItalic = Face(DejaVu, true, true);
            dejaVu = new FontFiles
            {
                Family = DejaVu, Regular = dvRegular, Bold = dvBold,
                Italic = dvItalic ?? dvRegular, BoldItalic = dvBoldItalic ?? dvBold,
            };
            if (dvItalic == null || dvBoldItalic == null)
                log("fonts: DejaVu Sans Oblique not found (package fonts-dejavu-extra)");
        }

        string? regular = Face(Inter, false, false), bold = Face(Inter, true, false);
        if (regular != null && bold != null)
        {
            string? italic = Face(Inter, false, true), boldItalic = Face(Inter, true, true);
            if (italic == null || boldItalic == null)
                log("fonts: Inter Italic not found; italic text uses DejaVu Sans Oblique or is drawn upright");
            return new FontFiles
            {
                Family = Inter, Regular = regular, Bold = bold,
                Italic = italic ?? ObliqueOf(dejaVu, bold: false) ?? regular,
                BoldItalic = boldItalic ?? ObliqueOf(dejaVu, bold: true) ?? bold,
                Backup = dejaVu,
            };
        }
        if (dejaVu == null)
        {
            error = "no usable font: install the package fonts-inter or fonts-dejavu-core (and fontconfig).";
            return null;
        }
        log("fonts: Inter not found (package fonts-inter); the game uses DejaVu Sans");
        return dejaVu;
    }

    /// <summary>
    /// Every pattern the search may ask for, answered before it starts: each answer is a process of its own,
    /// and waiting for eight of them one after the other was a good part of the time to the first screen.
    /// </summary>
    private static Func<string, string?> AllAtOnce(Func<string, string?> fcMatch)
    {
        var patterns = new List<string>();
        foreach (string family in new[] { DejaVu, Inter })
            foreach (string style in new[] { "", ":bold", ":italic", ":bold:italic" })
                patterns.Add(family + style);
        var answers = new string?[patterns.Count];
        Parallel.For(0, patterns.Count, i => answers[i] = fcMatch(patterns[i]));
        var known = new Dictionary<string, string?>();
        for (int i = 0; i < patterns.Count; i++) known[patterns[i]] = answers[i];
        return pattern => known.TryGetValue(pattern, out string? answer) ? answer : fcMatch(pattern);
    }

    /// <summary>DejaVu's oblique face when it really is one (not the upright face standing in for it).</summary>
    private static string? ObliqueOf(FontFiles? dejaVu, bool bold)
    {
        if (dejaVu == null) return null;
        string oblique = bold ? dejaVu.BoldItalic : dejaVu.Italic;
        return oblique == (bold ? dejaVu.Bold : dejaVu.Regular) ? null : oblique;
    }

    /// <summary>fontconfig names its nearest face for any pattern: accept only a file of the wanted family and style that exists.</summary>
    private static string? Match(Func<string, string?> fcMatch, string pattern, string family, bool bold, bool italic)
    {
        string[] parts = (fcMatch(pattern) ?? "").Trim().Split('|', 3);
        if (parts.Length != 3 || parts[0] != family || !File.Exists(parts[2])) return null;
        string style = parts[1];
        // Inter's other weights ("Semi Bold", "Extra Bold") are not its bold.
        bool isBold = style.Split(' ').Contains("Bold", StringComparer.OrdinalIgnoreCase)
            && !style.Contains("Semi", StringComparison.OrdinalIgnoreCase) && !style.Contains("Extra", StringComparison.OrdinalIgnoreCase);
        bool isItalic = style.Contains("Oblique", StringComparison.OrdinalIgnoreCase) || style.Contains("Italic", StringComparison.OrdinalIgnoreCase);
        return isBold == bold && isItalic == italic ? parts[2] : null;
    }

    /// <summary>fc-match without a shell.</summary>
    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family[0]}|%{style[0]}|%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return output.Result;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
