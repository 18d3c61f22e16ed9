namespace Puffball.Engine.Storage;

/// <summary>A store held in memory; the file store builds on it.</summary>
public class MemoryStore : IStore
{
    /// <summary>Read many times a frame, so kept by hash; listed in key order, so a saved file is written the same way every time.</summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool dirty { get; protected set; }

    /// <summary>Counts every change, so a writer can tell whether anything changed since it last tried.</summary>
    protected int changes { get; private set; }

    public IEnumerable<KeyValuePair<string, object>> Entries => values.OrderBy(entry => entry.Key, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Changed();
    }

    public virtual void Flush() => dirty = false;

    protected void Load(IEnumerable<KeyValuePair<string, object>> entries)
    {
        values.Clear();
        foreach (var (key, value) in entries)
        {
            values[key] = value;
        }
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        Changed();
    }

    private void Changed()
    {
        dirty = true;
        changes++;
    }
}
