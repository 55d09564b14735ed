namespace Aquarium.Engine.Storage;

/// <summary>The small key/value store of the game: integer and text values, flushed explicitly.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Writes the values to storage; the file is replaced atomically.</summary>
    void Flush();
}
