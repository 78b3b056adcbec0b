namespace Corvessa.Platform;

/// <summary>The preference store: integers and strings by key.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to storage. Throws IOException when that fails.</summary>
    void Save();
}
