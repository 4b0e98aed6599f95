namespace LetterRails.Platform.Storage;

/// <summary>Integer, float and string values by key with an explicit save: one file, or several seen as one.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    IEnumerable<string> Keys { get; }
    void Save();
}
