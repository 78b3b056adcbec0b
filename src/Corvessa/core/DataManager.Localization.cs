namespace Corvessa.Core;

public partial class DataManager
{
    /// <summary>
    /// Loads the key table of <paramref name="overwrite"/> ("de" or "en"), or with "" the device's:
    /// German for a German device, English for every other.
    /// </summary>
    public void LoadLocalization(string overwrite)
    {
        string code = overwrite != "" ? overwrite : services.Device.SystemLanguage == "German" ? "de" : "en";
        string name = "keys_" + code;
        string? text = services.Assets.Load(name);
        if (text is null)
        {
            // Without a table every text shows its key; the game stays playable.
            services.Log($"text asset \"{name}\" is missing");
            text = "";
        }
        locaKeys = CSVReader.SplitCsvGridSemi(text);
        loca.SetLanguage(code);
        NewsHistory.UseTexts(loca);
        services.Analytics.CustomEvent("loca", new Dictionary<string, object> { ["lang"] = code });
    }
}
