namespace Puffball.Screens;

/// <summary>The rate-us popup.</summary>
public sealed class UIRateus : Component
{
}
