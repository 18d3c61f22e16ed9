/*
 * Builds the pause popup, wires its four buttons to the PanelPause it adds to the layer, and
 * returns that component. The card holds two alternatives in one space: the leave buttons and the
 * note about a waiting offer. Both are stored on the component so that it can switch between them.
 * The layer is left inactive, so whoever opens the card must activate it.
 */
namespace Puffball.Assets;

/// <summary>The pause card: a layer of its own over the HUD and the one-more-chance offer, with Resume as its Escape; over the offer it holds only Resume.</summary>
public static class PanelPauseLayout
{
    public static PanelPause Build(UIManager ui)
    {
        var (layer, card) = UiKit.Popup(ui.transform, "panelPause", new Vector2(760f, 1000f));
        var pause = layer.AddComponent<PanelPause>();
        layer.GetComponent<UiLayer>()!.answersStart = true;
        UiKit.Label(card.transform, "title", "Paused", new Vector2(0f, -390f), UiKit.titleSize, UiKit.starGold, 700f);
        var size = new Vector2(520f, 140f);
        UiKit.EscapeTo(layer, UiKit.KeyHint(UiKit.IconButton(card.transform, pause.OnClickResume, new Vector2(0f, -200f), size, "Resume", UiKit.goGreen, Art.playIcon)));
        var restart = UiKit.IconButton(card.transform, pause.OnClickRestart, new Vector2(0f, -20f), size, "Restart", UiKit.panelColor.WithAlpha(1f), Art.retryIcon);
        var home = UiKit.IconButton(card.transform, pause.OnClickHome, new Vector2(0f, 160f), size, "Home", UiKit.panelColor.WithAlpha(1f), Art.homeIcon, sound: ClickSound.back);
        var settings = UiKit.IconButton(card.transform, pause.OnClickSettings, new Vector2(0f, 340f), size, "Settings", UiKit.plainButton, Art.settingsIcon);
        pause.objLeaveButtons = [restart.gameObject, home.gameObject, settings.gameObject];
        // At y = 100 the note overlaps the Home button, which spans 90 to 230, so the two must not
        // show together.
        pause.objOfferWaits = UiKit.Label(card.transform, "offerWaits", "Your one more chance waits: its countdown stands still.", new Vector2(0f, 100f), UiKit.bodySize, Color.white, 640f).gameObject;
        layer.SetActive(false);
        return pause;
    }
}
