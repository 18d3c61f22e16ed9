namespace Puffball.Core;

/// <summary>The texts of one kind that show a number ("97%", "Streak x3"), each written the first time it is asked for, so play makes no new text for them.</summary>
public sealed class NumberTexts(Func<int, string> write)
{
    private readonly Dictionary<int, string> written = [];

    public string this[int value]
    {
        get
        {
            if (!written.TryGetValue(value, out var text))
            {
                written[value] = text = write(value);
            }

            return text;
        }
    }
}
