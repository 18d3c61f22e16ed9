namespace Puffball.Assets;

/// <summary>The pause card: a layer of its own over the HUD and the one-more-chance offer, with Resume as its Escape; over the offer it holds only Resume.</summary>
public static class PanelPauseLayout
{
    public static PanelPause Build(UIManager ui)
    {
        var (layer, card) = UiKit.Popup(ui.transform, "panelPause", new Vector2(760f, 820f));
        var pause = layer.AddComponent<PanelPause>();
        UiKit.Label(card.transform, "title", "Paused", new Vector2(0f, -300f), UiKit.titleSize, UiKit.starGold, 700f);
        var size = new Vector2(520f, 140f);
        UiKit.EscapeTo(layer, UiKit.IconButton(card.transform, nameof(PanelPause.OnClickResume), pause.OnClickResume, new Vector2(0f, -110f), size, "Resume", UiKit.goGreen, Art.playIcon));
        var restart = UiKit.IconButton(card.transform, nameof(PanelPause.OnClickRestart), pause.OnClickRestart, new Vector2(0f, 70f), size, "Restart", UiKit.panelColor.WithAlpha(1f), Art.retryIcon);
        var home = UiKit.IconButton(card.transform, nameof(PanelPause.OnClickHome), pause.OnClickHome, new Vector2(0f, 250f), size, "Home", UiKit.panelColor.WithAlpha(1f), Art.homeIcon, sound: ClickSound.back);
        pause.objLeaveButtons = [restart.gameObject, home.gameObject];
        pause.objOfferWaits = UiKit.Label(card.transform, "offerWaits", "Your one more chance waits: its countdown stands still.", new Vector2(0f, 140f), UiKit.bodySize, Color.white, 640f).gameObject;
        layer.SetActive(false);
        return pause;
    }
}
