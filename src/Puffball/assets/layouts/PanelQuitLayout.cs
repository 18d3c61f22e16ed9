/*
 * Builds the quit confirmation, binds both buttons to the PanelQuit on its layer, and returns that
 * component with the layer still hidden.
 */
namespace Puffball.Assets;

/// <summary>"Quit Puffball?" with Quit and Cancel; Escape is Cancel.</summary>
public static class PanelQuitLayout
{
    public static PanelQuit Build(UIManager ui)
    {
        var (layer, card) = UiKit.Popup(ui.transform, "panelQuit", new Vector2(820f, 520f));
        var quit = layer.AddComponent<PanelQuit>();
        UiKit.Label(card.transform, "title", "Quit Puffball?", new Vector2(0f, -130f), UiKit.headingSize, Color.white, 760f);
        var size = new Vector2(340f, 130f);
        UiKit.IconButton(card.transform, quit.OnClickQuitYes, new Vector2(-190f, 90f), size, "Quit", UiKit.dangerRed, Art.quitIcon);
        // The inner calls each pass the Cancel button outwards, so one button gets the click, the
        // key hint and Escape.
        UiKit.EscapeTo(layer, UiKit.KeyHint(UiKit.Button(card.transform, quit.OnClickQuitNo, new Vector2(190f, 90f), size, "Cancel", UiKit.plainButton, ClickSound.back)));
        layer.SetActive(false);
        return quit;
    }
}
