using Puffball.Services;

namespace Puffball.Tests;

public sealed class ClickSoundTests
{
    /// <summary>
    /// Every button of the interface answers its press with a sound before anything else happens:
    /// pressed one by one, once the shop's cells have all been shown, each must make some sound play.
    /// Most are pressed away from their screen, where a handler may fail; the sound has played by then.
    /// </summary>
    [Fact]
    public void EveryButtonOfTheInterfacePlaysASoundWhenPressed()
    {
        var game = GameDriver.InShop(diamonds: 500);
        game.ShowShopTab(1);
        game.ShowShopTab(2);
        var buttons = new List<Button>();
        game.ui.gameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var sounds = new List<SoundSource>();
        game.scene.FindObjectOfType<UIManager>()!.gameObject.GetComponentsInChildren(sounds, includeInactive: true);

        var silent = new List<string>();
        foreach (var button in buttons)
        {
            var before = sounds.Sum(sound => sound.playCount);
            _ = Record.Exception(button.Click);

            if (sounds.Sum(sound => sound.playCount) == before)
            {
                silent.Add(button.handlerName);
            }
        }

        Assert.Empty(silent);
    }

    [Theory]
    [InlineData(nameof(PanelInGame.OnClickPowerUpButton), false)]
    [InlineData(nameof(PanelInGame.OnHomeClick), true)]
    public void TheHudsButtonsClickAsTheOtherScreensDo(string handler, bool back)
    {
        var game = GameDriver.Returning();
        game.Play(17);
        game.Step();

        game.Click(handler);

        Assert.Equal(back ? 0 : 1, game.ui.buttonSound.playCount);
        Assert.Equal(back ? 1 : 0, game.ui.buttonBackSound.playCount);
    }
}
