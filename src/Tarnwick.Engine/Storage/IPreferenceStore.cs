namespace Tarnwick.Engine.Storage;

/// <summary>
/// Key-value preferences: 32-bit ints, 32-bit floats and strings under string keys. Each key
/// holds one type; reading it as another type gives the default.
/// </summary>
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

    /// <summary>Writes everything now (scene loads, exit).</summary>
    void Save();
}
