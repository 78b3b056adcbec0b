using System.Diagnostics;
using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Rendering;

/// <summary>The four DejaVu Sans faces, found through fontconfig.</summary>
public sealed class FontFiles
{
    public required string Regular { get; init; }
    public required string Bold { get; init; }
    public required string Italic { get; init; }
    public required string BoldItalic { get; init; }

    public string For(FontStyle s) => s switch
    {
        FontStyle.Bold => Bold,
        FontStyle.Italic => Italic,
        FontStyle.BoldItalic => BoldItalic,
        _ => Regular,
    };

    /// <summary>
    /// Finds the faces, or returns the one line that tells the player what to install. Regular and bold are
    /// needed (fonts-dejavu-core); without the oblique faces (fonts-dejavu-extra) italic text is drawn upright.
    /// </summary>
    public static FontFiles? Find(Action<string> log, out string? error)
    {
        error = null;
        string? regular = Match("DejaVu Sans", bold: false, oblique: false), bold = Match("DejaVu Sans:bold", bold: true, oblique: false);
        if (regular == null || bold == null)
        {
            error = "Corvessa needs the DejaVu Sans fonts: install the package fonts-dejavu-core (and fontconfig).";
            return null;
        }
        string? italic = Match("DejaVu Sans:italic", bold: false, oblique: true), boldItalic = Match("DejaVu Sans:bold:italic", bold: true, oblique: true);
        if (italic == null || boldItalic == null)
            log("fonts: DejaVu Sans Oblique not found (package fonts-dejavu-extra); italic text is drawn upright");
        return new FontFiles { Regular = regular, Bold = bold, Italic = italic ?? regular, BoldItalic = boldItalic ?? bold };
    }

    /// <summary>fc-match without a shell; accepts only a DejaVu Sans file of the wanted style that exists.</summary>
    private static string? Match(string pattern, bool bold, bool oblique)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family[0]}|%{style[0]}|%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            string[] parts = output.Trim().Split('|', 3);
            if (parts.Length != 3 || parts[0] != "DejaVu Sans" || !File.Exists(parts[2])) return null;
            string style = parts[1];
            bool isBold = style.Contains("Bold", StringComparison.OrdinalIgnoreCase);
            bool isOblique = style.Contains("Oblique", StringComparison.OrdinalIgnoreCase) || style.Contains("Italic", StringComparison.OrdinalIgnoreCase);
            if (isBold != bold || isOblique != oblique) return null;
            return parts[2];
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
