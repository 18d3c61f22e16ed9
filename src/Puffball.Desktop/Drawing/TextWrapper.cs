namespace Puffball.Desktop;

/// <summary>Breaks text into lines no wider than a width, at spaces; a word longer than the width gets a line of its own.</summary>
internal static class TextWrapper
{
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || maxWidth <= 0f)
            {
                lines.Add(paragraph.Trim());
                continue;
            }

            var line = words[0];
            for (var i = 1; i < words.Length; i++)
            {
                var longer = line + " " + words[i];
                if (measure(longer) <= maxWidth)
                {
                    line = longer;
                }
                else
                {
                    lines.Add(line);
                    line = words[i];
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
