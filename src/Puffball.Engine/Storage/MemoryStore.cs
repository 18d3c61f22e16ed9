namespace Puffball.Engine.Storage;

/// <summary>A store held in memory; the file store builds on it.</summary>
public class MemoryStore : IStore
{
    // Read many times a frame, so kept by hash; listed in key order, so a saved file is written the same
    // way every time. A key holds a whole number or a text, never both; numbers are kept as numbers,
    // so writing one in play makes nothing new.
    private readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public bool dirty { get; protected set; }

    /// <summary>Counts every change, so a writer can tell whether anything changed since it last tried.</summary>
    protected int changes { get; private set; }

    public IEnumerable<KeyValuePair<string, object>> Entries =>
        numbers.Select(static entry => KeyValuePair.Create(entry.Key, (object)entry.Value))
            .Concat(texts.Select(static entry => KeyValuePair.Create(entry.Key, (object)entry.Value)))
            .OrderBy(static entry => entry.Key, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => numbers.TryGetValue(key, out var number) ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var text) ? text : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!texts.Remove(key) && numbers.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        numbers[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        if (!numbers.Remove(key) && texts.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        texts[key] = value;
        Changed();
    }

    public bool HasKey(string key) => numbers.ContainsKey(key) || texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (numbers.Remove(key) | texts.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        numbers.Clear();
        texts.Clear();
        Changed();
    }

    public virtual void Flush() => dirty = false;

    protected void Load(IEnumerable<KeyValuePair<string, object>> entries)
    {
        numbers.Clear();
        texts.Clear();
        foreach (var (key, value) in entries)
        {
            if (value is int number)
            {
                texts.Remove(key);
                numbers[key] = number;
            }
            else
            {
                numbers.Remove(key);
                texts[key] = (string)value;
            }
        }
    }

    private void Changed()
    {
        dirty = true;
        changes++;
    }
}
