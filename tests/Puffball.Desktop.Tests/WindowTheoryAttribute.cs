namespace Puffball.Desktop.Tests;

/// <summary>A table of cases that each open the game's real window; skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay)
        {
            Skip = WindowFactAttribute.noDisplay;
        }
    }
}
