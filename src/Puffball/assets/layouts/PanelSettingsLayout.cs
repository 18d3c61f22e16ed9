using System.Runtime.CompilerServices;

namespace Puffball.Assets;

/// <summary>
/// The settings and help card: a popup over the lobby or the pause card, with two pages in its card.
/// The settings page holds a row per setting (− and + round a volume, an On/Off pill for a switch)
/// and Controls, Quit and Close; the controls page lists every key, mouse press and gamepad button.
/// Escape goes back from the controls page, and closes the card from the settings page.
/// </summary>
public static class PanelSettingsLayout
{
    private const float labelX = -190f;
    private const float labelWidth = 520f;

    /// <summary>The controls page's rows: a heading, then each input and what it does.</summary>
    private static readonly (string heading, (string input, string action)[] rows)[] controls =
    [
        ("Keyboard",
        [
            ("1  2  3  4", "hold a blow station"),
            ("Space", "hold the first station"),
            ("Esc", "back; pause in play"),
            ("M", "sound off and on"),
            ("F11, Alt+Enter", "full screen"),
            ("F3", "the debug log"),
        ]),
        ("Mouse",
        [
            ("Hold the button", "blow the ball up"),
            ("Let go", "shoot"),
            ("Click", "press a button"),
        ]),
        ("Gamepad",
        [
            ("A  B  X  Y", "hold a station in play"),
            ("Start", "pause; resume"),
            ("D-pad", "move the focus ring"),
            ("A", "press the ringed button"),
            ("B", "back, as Esc"),
        ]),
    ];

    public static PanelSettings Build(UIManager ui)
    {
        var (layer, card) = UiKit.Popup(ui.transform, "panelSettings", new Vector2(980f, 1480f));
        var panel = layer.AddComponent<PanelSettings>();
        var size = card.GetComponent<UiRect>()!.size;
        panel.objSettingsPage = UiKit.Node(card.transform, "settingsPage", Vector2.Zero, size);
        panel.objControlsPage = UiKit.Node(card.transform, "controlsPage", Vector2.Zero, size);
        var back = ControlsPage(panel.objControlsPage.transform, panel);
        var close = SettingsPage(panel.objSettingsPage.transform, panel);
        UiKit.EscapeTo(layer, back);
        UiKit.EscapeTo(layer, close);
        panel.objControlsPage.SetActive(false);
        layer.SetActive(false);
        return panel;
    }

    /// <summary>Builds the settings page; returns its Close.</summary>
    private static Button SettingsPage(Transform page, PanelSettings panel)
    {
        UiKit.Label(page, "title", "Settings", new Vector2(0f, -620f), UiKit.titleSize, UiKit.starGold, 800f);
        panel.txtMusic = Volume(page, "Music", -470f, panel.OnClickMusicDown, panel.OnClickMusicUp);
        panel.txtSound = Volume(page, "Sounds", -330f, panel.OnClickSoundDown, panel.OnClickSoundUp);
        panel.fullScreenSwitch = Switch(page, "Full screen", -190f, panel.OnClickFullScreen);
        panel.colourAssistSwitch = Switch(page, "Colour symbols", -50f, panel.OnClickColourAssist);
        panel.reducedMotionSwitch = Switch(page, "Reduced motion", 90f, panel.OnClickReducedMotion);

        var wide = new Vector2(560f, 120f);
        UiKit.Button(page, panel.OnClickControls, new Vector2(0f, 270f), wide, "Controls", UiKit.plainButton);
        UiKit.IconButton(page, panel.OnClickQuit, new Vector2(0f, 420f), wide, "Quit", UiKit.dangerRed, Art.quitIcon);
        return UiKit.KeyHint(UiKit.IconButton(page, panel.OnClickClose, new Vector2(0f, 590f), wide, "Close", UiKit.goGreen, Art.checkIcon, sound: ClickSound.back));
    }

    /// <summary>Builds the controls page; returns its Back.</summary>
    private static Button ControlsPage(Transform page, PanelSettings panel)
    {
        UiKit.Label(page, "title", "Controls", new Vector2(0f, -620f), UiKit.titleSize, UiKit.starGold, 800f);
        var y = -510f;
        foreach (var (heading, rows) in controls)
        {
            UiKit.Label(page, "heading", heading, new Vector2(0f, y), UiKit.bodySize, UiKit.diamondCyan, 900f);
            y += 64f;
            foreach (var (input, action) in rows)
            {
                UiKit.Label(page, "input", input, new Vector2(-255f, y), UiKit.smallSize, UiKit.starGold, 410f).alignment = TextAlignment.Right;
                UiKit.Label(page, "action", action, new Vector2(220f, y), UiKit.smallSize, Color.white, 480f).alignment = TextAlignment.Left;
                y += 50f;
            }

            y += 24f;
        }

        return UiKit.KeyHint(UiKit.IconButton(page, panel.OnClickControlsBack, new Vector2(0f, 590f), new Vector2(560f, 120f), "Back", UiKit.plainButton, Art.backIcon, sound: ClickSound.back));
    }

    private static void RowLabel(Transform page, string caption, float y) =>
        UiKit.Label(page, "caption", caption, new Vector2(labelX, y), UiKit.bodySize, Color.white, labelWidth).alignment = TextAlignment.Left;

    /// <summary>A volume's row: its caption, −, the percentage in a well, +; returns the percentage's label.</summary>
    private static Text Volume(Transform page, string caption, float y, Action down, Action up, [CallerArgumentExpression(nameof(down))] string downCode = "", [CallerArgumentExpression(nameof(up))] string upCode = "")
    {
        RowLabel(page, caption, y);
        var minus = UiKit.RoundButton(page, down, new Vector2(130f, y), 100f, UiKit.plainButton, name: UiKit.HandlerName(null, downCode));
        UiKit.Label(minus.transform, "sign", "−", Vector2.Zero, UiKit.headingSize, Color.white, 100f);
        var well = UiKit.Panel(page, "value", new Vector2(270f, y), new Vector2(160f, 90f), UiKit.wellColor, 45f);
        var value = UiKit.Label(well.transform, "txtValue", "100 %", Vector2.Zero, UiKit.bodySize, UiKit.diamondCyan, 160f);
        var plus = UiKit.RoundButton(page, up, new Vector2(410f, y), 100f, UiKit.plainButton, name: UiKit.HandlerName(null, upCode));
        UiKit.Label(plus.transform, "sign", "+", Vector2.Zero, UiKit.headingSize, Color.white, 100f);
        return value;
    }

    /// <summary>A switch's row: its caption and an On/Off pill; returns the pill.</summary>
    private static Image Switch(Transform page, string caption, float y, Action toggle, [CallerArgumentExpression(nameof(toggle))] string toggleCode = "")
    {
        RowLabel(page, caption, y);
        var pill = UiKit.Button(page, toggle, new Vector2(330f, y), new Vector2(260f, 100f), "Off", UiKit.plainButton, name: UiKit.HandlerName(null, toggleCode));
        return pill.GetComponent<Image>()!;
    }
}
