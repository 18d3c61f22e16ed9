namespace Puffball.Desktop;

/// <summary>A bad option or input file: the run stops with this one-line message and exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
