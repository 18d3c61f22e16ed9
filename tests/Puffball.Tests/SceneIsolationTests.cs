/*
 * Runs eight whole games at once, each on its own thread, to catch state that scenes share by
 * mistake. Each thread writes only its own slot of a result array, and the checks run after all
 * threads have joined, because an exception on a plain thread would end the test process instead
 * of failing the test.
 */
namespace Puffball.Tests;

/// <summary>Scenes on other threads share nothing they write: each keeps its own times, links and camera.</summary>
public sealed class SceneIsolationTests
{
    private const int threads = 8;

    private static void OnEveryThreadAtOnce(Action<int> work)
    {
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(thread => new Thread(() =>
        {
            // Holds each thread until all eight have arrived, so that their work overlaps.
            start.SignalAndWait();
            work(thread);
        })).ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());
    }

    [Fact]
    public void EachScenesSavedTimesAreItsOwnWhileOthersSaveAtTheSameTime()
    {
        const int saves = 20_000;
        var wrong = new int[threads];

        OnEveryThreadAtOnce(thread =>
        {
            // The clocks start 40 days apart, so a time leaked from another scene is off by days
            // and cannot match by chance.
            var game = new GameDriver(clock: new ManualTime(Platform.startDate.AddDays(thread * 40)));
            for (var save = 0; save < saves; save++)
            {
                game.clock.Advance(TimeSpan.FromSeconds(1));
                Utility.SaveCurentTime(game.scene, "KEY", save % 3);
                // Each save adds 0, 1 or 2 minutes in turn and is read back at once, before the
                // clock moves again.
                if (Utility.ParseTimestamp(game.store.GetString("KEY")) != game.boot.gameClock.Now.AddMinutes(save % 3))
                {
                    wrong[thread]++;
                }
            }
        });

        Assert.Equal(new int[threads], wrong);
    }

    [Fact]
    public void EachSceneOpensTheStorePageOfItsOwnSettingsAndKeepsItsOwnViewport()
    {
        var opened = new string[threads][];
        var ownViewport = new bool[threads];

        OnEveryThreadAtOnce(thread =>
        {
            var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { storePage = $"https://example.test/{thread}" });
            game.Step();
            game.Click(nameof(PanelLobby.OnClickRateus));
            opened[thread] = [.. ((RecordingShell)game.platform.shell).opened];
            // The lookup by scene must return the viewport on that scene's own camera, not the one
            // created last.
            ownViewport[thread] = ViewportHandler.Instance[game.scene] == game.scene.mainCamera!.GetComponent<ViewportHandler>();
        });

        Assert.Equal(Enumerable.Range(0, threads).Select(thread => new[] { $"https://example.test/{thread}" }), opened);
        Assert.All(ownViewport, Assert.True);
    }
}
