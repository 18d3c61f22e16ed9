namespace Puffball.Engine.Timing;

/// <summary>A call scheduled by method name; the scheduler sets one up again for each call it schedules.</summary>
internal sealed class Invocation
{
    public Component owner { get; private set; } = null!;
    public Action method { get; private set; } = null!;
    public string name { get; private set; } = "";
    public double due { get; set; }
    public float repeatRate { get; private set; }
    public bool cancelled { get; set; }

    public Invocation Set(Component caller, Action call, double at, float rate)
    {
        (owner, method, name, due, repeatRate, cancelled) = (caller, call, call.Method.Name, at, rate, false);
        return this;
    }
}
