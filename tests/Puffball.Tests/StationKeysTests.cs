/*
 * Checks the labels that name each shooting station's key on screen. Each test plays a level, lets
 * half a second pass and reads the active labels through Shown; level 14 stands for several
 * stations and level 2 for a single one.
 */
namespace Puffball.Tests;

public sealed class StationKeysTests
{
    /// <summary>
    /// Asks for activeInHierarchy, so a label hidden through its parent does not count as shown
    /// either.
    /// </summary>
    private static List<Text> Shown(GameDriver game) =>
        [.. game.scene.FindObjectOfType<StationKeys>()!.labels.Where(label => label.gameObject.activeInHierarchy)];

    [Fact]
    public void OnALevelWithSeveralStationsEachShowsItsKeyUnderIt()
    {
        var game = GameDriver.Returning();
        game.Play(14);
        game.Seconds(0.5f);
        var stations = game.Stations();
        var labels = Shown(game);

        Assert.Equal(["1", "2"], labels.Select(label => label.text));
        // Zip pairs by position, so the first station must own label "1" and the second label "2".
        foreach (var (station, label) in stations.Zip(labels))
        {
            var under = game.ScreenOf(station.transform.position);
            var at = label.transform.position;
            Assert.Equal(under.X, at.X, 0.01f);
            Assert.True(at.Y > under.Y, "the key sits below its station (canvas y runs down)");
        }
    }

    [Fact]
    public void OneStationShowsNoKeyAndNoKeyStaysOnOtherScreens()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(0.5f);
        Assert.Single(game.Stations());
        Assert.Empty(Shown(game));

        game.Play(14);
        game.Seconds(0.5f);
        Assert.NotEmpty(Shown(game));
        game.ui.ScreenTransition(UIState.LEVEL);
        game.Step();
        Assert.Empty(Shown(game));
    }
}
