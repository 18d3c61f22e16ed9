namespace Puffball.Tests;

public sealed class BootTests
{
    [Fact]
    public void FreshInstallStartsLevelOneWithItsHandAndNoRings()
    {
        var game = new Harness();
        game.Step();
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(1, game.level.lastLevel);
        Assert.Equal(1, game.store.GetInt(Constant.prefasFirstUser));
        game.Seconds(0.3f);
        Assert.Single(game.Stations());
        Assert.Empty(game.Rings());
        Assert.True(game.level.handObj.activeSelf);
        Assert.False(game.ui.panelLobby.gameObject.activeSelf);
    }
}
