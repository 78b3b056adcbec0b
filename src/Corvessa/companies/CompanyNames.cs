using Corvessa.Core;

namespace Corvessa.Companies;

/// <summary>The rule for a company's name, the same when founding and when renaming.</summary>
public static class CompanyNames
{
    public const int MinLength = 3, MaxLength = 20;

    /// <summary>The text asset of the names the founding proposes.</summary>
    public const string DefaultNamesAsset = "defaultNames";

    /// <summary>The default names none of the player's companies carries, in table order: the founding's proposals.</summary>
    public static List<string> FreeDefaultNames(DataManager dm)
    {
        var free = new List<string>();
        string? text = dm.services.Assets.Load(DefaultNamesAsset);
        if (text == null) return free;
        foreach (string? name in Corvessa.Core.Tables.NameList.Read(DefaultNamesAsset, text))
        {
            if (name == null) continue;
            if (dm.playerData.playerCompanies.Any(c => c.companyName == name)) continue;
            free.Add(name);
        }
        return free;
    }

    /// <summary>
    /// What a name field takes: one character more than a name may have, so that the player who types on
    /// sees the "at most 20" message at the first character too many, and nothing more is taken after it.
    /// </summary>
    public const int FieldLimit = MaxLength + 1;

    /// <summary>
    /// The text key of what is wrong with <paramref name="name"/> (too short, too long, taken, checked in that
    /// order), or null when the name may be used. Lengths count UTF-16 code units; a name is taken when another
    /// company carries it in any letter case. <paramref name="renaming"/> is the company being renamed: its own
    /// name does not count as taken.
    /// </summary>
    public static string? Problem(string name, IEnumerable<Company> companies, Company? renaming = null)
    {
        if (name.Length < MinLength) return "company.errorshort";
        if (name.Length > MaxLength) return "company.errorlong";
        string upper = name.ToUpperInvariant();
        foreach (var c in companies)
            if (c != renaming && (c.companyName ?? "").ToUpperInvariant() == upper) return "company.errorunique";
        return null;
    }
}
