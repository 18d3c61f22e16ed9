namespace Puffball.Engine.Storage;

/// <summary>The persistent key-value store: 32-bit integers and strings under string keys.</summary>
public interface IStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every key with its value (an int or a string), in key order.</summary>
    IEnumerable<KeyValuePair<string, object>> Entries { get; }

    /// <summary>True when something changed since the last flush.</summary>
    bool dirty { get; }

    /// <summary>Makes the changes durable; the scene calls it at most once per frame.</summary>
    void Flush();
}
