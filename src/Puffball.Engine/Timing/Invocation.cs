/*
 * Holds one scheduled call; the Scheduler moves due on for a repeating call and marks a single one
 * cancelled before running it.
 */
namespace Puffball.Engine.Timing;

/// <summary>A call scheduled by method name.</summary>
internal sealed class Invocation(Component owner, Action method, double due, float repeatRate)
{
    public Component owner { get; } = owner;
    public Action method { get; } = method;
    public string name { get; } = method.Method.Name;
    public double due { get; set; } = due;
    public float repeatRate { get; } = repeatRate;
    public bool cancelled { get; set; }
}
