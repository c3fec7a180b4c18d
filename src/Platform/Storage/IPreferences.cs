namespace Derbyfield.Platform.Storage;

/// <summary>
/// The preferences store: ints, floats and strings by case-sensitive key.
/// Reads of a missing key return the given default and leave the store unchanged. Main thread only.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes the store to disk now; false when the write failed (the values stay in memory).</summary>
    bool Save();
}
