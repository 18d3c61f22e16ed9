namespace Puffball.Engine.Tests;

/// <summary>A component whose per-frame steps all come from its base class.</summary>
public sealed class InheritedStepNotes : StepNotes
{
}
