namespace Puffball.Screens;

/// <summary>The paged guide.</summary>
public sealed class UITutorial : Component
{
}
