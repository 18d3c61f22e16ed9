namespace Puffball.Engine.Timing;

/// <summary>
/// The runs of one blend on a component, which may overlap (a diamond's flight for each clear): a run
/// that has ended or was stopped is started again from its start, so the effect makes a new blend
/// only when more runs overlap than ever have.
/// </summary>
public sealed class BlendRuns(Component owner, Func<Blend> make)
{
    private readonly List<(Blend blend, Coroutine run)> runs = [];

    public Coroutine Start()
    {
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs[i].run.isDone)
            {
                return Run(i, runs[i].blend.Again());
            }
        }

        runs.Add((make(), default));
        return Run(runs.Count - 1, runs[^1].blend);
    }

    private Coroutine Run(int index, Blend blend)
    {
        var run = owner.StartCoroutine(blend);
        runs[index] = (blend, run);
        return run;
    }
}
