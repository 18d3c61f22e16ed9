using System.Runtime.CompilerServices;

namespace Puffball.Assets;

/// <summary>
/// The interface's palette and metrics, and builders for its common pieces in the game's visual
/// language: full screens and popups, rounded panels, pill and icon buttons (each with its click
/// sound), labels, icons, the ring picture, the entrance animations and the count-up.
/// Positions are canvas units relative to the parent.
/// </summary>
public static class UiKit
{
    public static readonly Color diamondCyan = Color.FromBytes(90, 225, 245);
    public static readonly Color starGold = Color.FromBytes(255, 204, 64);
    public static readonly Color goGreen = Color.FromBytes(76, 200, 110);
    public static readonly Color dangerRed = Color.FromBytes(232, 84, 84);
    public static readonly Color panelColor = Color.FromBytes(38, 32, 72, 235);
    public static readonly Color dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Cards that are buttons: shop cells and boost offers.</summary>
    public static readonly Color cardColor = Color.FromBytes(70, 60, 134, 240);

    /// <summary>Level tiles.</summary>
    public static readonly Color tileColor = Color.FromBytes(86, 72, 160, 245);

    /// <summary>The shop's tabs.</summary>
    public static readonly Color tabColor = Color.FromBytes(86, 72, 160);

    /// <summary>Buttons that are neither "go" nor the shop: Levels, Not now, Back, Skip.</summary>
    public static readonly Color plainButton = Color.FromBytes(96, 88, 150);

    /// <summary>Everything that leads to the shop.</summary>
    public static readonly Color shopPink = Color.FromBytes(214, 92, 150);

    /// <summary>The win screen's video bonus.</summary>
    public static readonly Color bonusBlue = Color.FromBytes(40, 168, 200);

    /// <summary>Dark wells sunk into a panel: status and price pills, timers, hints.</summary>
    public static readonly Color wellColor = Color.black.WithAlpha(0.3f);

    /// <summary>The lobby gift's countdown holder.</summary>
    public static readonly Color timerWell = Color.FromBytes(24, 20, 48);

    /// <summary>The HUD's band at the top of the play field.</summary>
    public static readonly Color bandColor = Color.FromBytes(14, 11, 32, 222);

    public const float titleSize = 96f;
    public const float headingSize = 64f;
    public const float bodySize = 44f;
    public const float smallSize = 36f;

    /// <summary>Space kept free at the canvas's edges.</summary>
    public const float margin = 48f;

    /// <summary>The y, from the screen's centre, of the lobby's and level select's top row.</summary>
    public const float topRow = -830f;

    /// <summary>The y, from the screen's centre, of the result screens' bottom row of buttons.</summary>
    public const float buttonRow = 540f;

    /// <summary>The side buttons of the result screens' bottom row.</summary>
    public static readonly Vector2 sideButton = new(260f, 130f);

    /// <summary>How long a screen's or popup's entrance takes, in seconds.</summary>
    public const float entrance = 0.2f;

    public static SceneObject Node(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var node = parent.gameObject.scene.CreateObject(name, parent);
        node.transform.localPosition = new Vector3(center, 0f);
        node.AddComponent<UiRect>().size = size;
        return node;
    }

    /// <summary>
    /// A screen that covers the canvas, hidden until the state machine shows it. It is a modal layer:
    /// while shown, nothing beneath it takes a press or Escape.
    /// </summary>
    public static SceneObject Screen(Transform canvas, string name)
    {
        var screen = Node(canvas, name, new Vector2(Canvas.width / 2f, Canvas.height / 2f), new Vector2(Canvas.width, Canvas.height));
        screen.reported = true;
        screen.AddComponent<UiLayer>();
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A full screen with its background picture and a content layer above it, which the entrance moves.</summary>
    public static (SceneObject screen, SceneObject content, Image background) Screen(Transform canvas, string name, Sprite? background)
    {
        var screen = Screen(canvas, name);
        var image = screen.AddComponent<Image>();
        image.sprite = background;
        var content = Node(screen.transform, "content", Vector2.Zero, new Vector2(Canvas.width, Canvas.height));
        return (screen, content, image);
    }

    /// <summary>
    /// The head of a result screen over the first background: the content, which pops in, its
    /// <paramref name="title"/> and the level badge, whose number is <c>level</c>.
    /// </summary>
    public static (SceneObject screen, Image background, Animation open, Transform root, Text level) ResultScreen(Transform canvas, string name, string title)
    {
        var (screen, content, background) = Screen(canvas, name, Art.backgrounds[0]);
        var open = PopIn(content);
        Label(content.transform, "title", title, new Vector2(0f, -770f), titleSize);
        return (screen, background, open, content.transform, LevelBadge(content.transform, new Vector2(0f, -650f), panelColor));
    }

    /// <summary>A popup that dims and blocks the screen behind it, with a card in the middle; hide it once it is built.</summary>
    public static (SceneObject popup, SceneObject card) Popup(Transform canvas, string name, Vector2 size)
    {
        var popup = Screen(canvas, name);
        popup.SetActive(true);
        popup.AddComponent<Image>().color = dim;
        var card = Panel(popup.transform, "card", new Vector2(0f, -40f), size, panelColor.WithAlpha(1f)).gameObject;
        return (popup, card);
    }

    /// <summary>Makes <paramref name="button"/> what Escape presses on the layer <paramref name="layer"/>, after any added before.</summary>
    public static Button EscapeTo(SceneObject layer, Button button)
    {
        layer.GetComponent<UiLayer>()!.escape.Add(button);
        return button;
    }

    public static Image Panel(Transform parent, string name, Vector2 center, Vector2 size, Color color, float radius = 36f)
    {
        var image = Node(parent, name, center, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 center, float fontSize = bodySize, Color? color = null, float width = 900f)
    {
        var label = Node(parent, name, center, new Vector2(width, fontSize * 1.3f)).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        return label;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 center, Vector2 size)
    {
        var image = Node(parent, name, center, size).AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>
    /// The name of the handler a button is given as <paramref name="onClickCode"/>, for dumps and
    /// scripts: the method that code names (<c>offer.OnClickYes</c> gives "OnClickYes").
    /// </summary>
    public static string HandlerName(string? name, string onClickCode) => name ?? onClickCode[(onClickCode.LastIndexOf('.') + 1)..];

    /// <summary>
    /// Makes <paramref name="body"/> a button that plays <paramref name="sound"/> and then calls
    /// <paramref name="onClick"/>. Its handler's name in dumps is the method <paramref name="onClick"/>
    /// names; a handler that is no plain method (a call with an argument) is given its <paramref name="name"/>.
    /// </summary>
    public static Button Clickable(Image body, Action onClick, ClickSound sound = ClickSound.click, string? name = null, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "")
    {
        var button = body.gameObject.AddComponent<Button>();
        button.handlerName = HandlerName(name, onClickCode);
        var play = SoundOf(body.transform, sound);
        button.onClick = play is null ? onClick : () =>
        {
            play();
            onClick();
        };
        return button;
    }

    /// <summary>A pill button with a bold word.</summary>
    public static Button Button(Transform parent, Action onClick, Vector2 center, Vector2 size, string word, Color color, ClickSound sound = ClickSound.click, string? name = null, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "")
    {
        var handler = HandlerName(name, onClickCode);
        var body = Panel(parent, handler, center, size, color, size.Y / 2f);
        var button = Clickable(body, onClick, sound, handler);
        Label(body.transform, "label", word, Vector2.Zero, Math.Min(bodySize, size.Y * 0.45f), Color.white, size.X);
        return button;
    }

    /// <summary>A round button with no word, for an icon the caller adds.</summary>
    public static Button RoundButton(Transform parent, Action onClick, Vector2 center, float diameter, Color color, ClickSound sound = ClickSound.click, string? name = null, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "") =>
        Button(parent, onClick, center, new Vector2(diameter, diameter), "", color, sound, HandlerName(name, onClickCode));

    /// <summary>
    /// A pill button with an icon before its word, or after it when <paramref name="pointsForward"/>
    /// (the icon then turned half round, so a back arrow points onwards).
    /// </summary>
    public static Button IconButton(Transform parent, Action onClick, Vector2 center, Vector2 size, string word, Color color, Sprite icon, bool pointsForward = false, ClickSound sound = ClickSound.click, string? name = null, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "")
    {
        var button = Button(parent, onClick, center, size, word, color, sound, HandlerName(name, onClickCode));
        var side = pointsForward ? 1f : -1f;
        var iconSize = size.Y * 0.55f;
        var picture = Icon(button.transform, "icon", icon, new Vector2(side * (size.X / 2f - size.Y * 0.55f), 0f), new Vector2(iconSize, iconSize));
        picture.transform.localRotationZ = pointsForward ? 180f : 0f;
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.transform.localPosition = new Vector3(-side * size.Y * 0.3f, 0f, 0f);
        return button;
    }

    /// <summary>A pill button with an icon before its word, the two centred together.</summary>
    public static Button CentredIconButton(Transform parent, Action onClick, Vector2 center, Vector2 size, string word, Color color, Sprite icon, ClickSound sound = ClickSound.click, string? name = null, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "")
    {
        var button = Button(parent, onClick, center, size, "", color, sound, HandlerName(name, onClickCode));
        var iconSize = size.Y * 0.5f;
        var fontSize = Math.Min(bodySize, size.Y * 0.4f);
        var wordWidth = word.Length * fontSize * 0.6f;
        var left = -(iconSize + 16f + wordWidth) / 2f;
        Icon(button.transform, "icon", icon, new Vector2(left + iconSize / 2f, 0f), new Vector2(iconSize, iconSize));
        Label(button.transform, "label", word, new Vector2(left + iconSize + 16f + wordWidth / 2f, 0f), fontSize, Color.white, wordWidth + 40f);
        return button;
    }

    /// <summary>The interface's player of <paramref name="sound"/>, found on the canvas above <paramref name="at"/>; null plays nothing.</summary>
    private static Action? SoundOf(Transform at, ClickSound sound)
    {
        if (sound == ClickSound.none)
        {
            return null;
        }

        for (var node = at; node is not null; node = node.parent)
        {
            var ui = node.gameObject.GetComponent<UIManager>();
            if (ui is not null)
            {
                return sound == ClickSound.back ? ui.ButtonBackSound : ui.ButtonSound;
            }
        }

        return null;
    }

    /// <summary>Tags <paramref name="button"/>, which Escape presses, with the key that does it, in a small well at its right end.</summary>
    public static Button KeyHint(Button button)
    {
        var size = button.GetComponent<UiRect>()!.size;
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.transform.localPosition -= new Vector3(48f, 0f, 0f);
        var well = Panel(button.transform, "keyHint", new Vector2(size.X / 2f - 70f, 0f), new Vector2(96f, 56f), wellColor, 28f);
        var hint = well.gameObject.AddComponent<KeyHint>();
        hint.label = Label(well.transform, "key", "Esc", Vector2.Zero, smallSize, Color.white.WithAlpha(0.85f), 96f);
        return button;
    }

    /// <summary>A pill reading "Level N"; returns the label of N.</summary>
    public static Text LevelBadge(Transform parent, Vector2 center, Color color)
    {
        var badge = Panel(parent, "level", center, new Vector2(320f, 90f), color, 45f);
        Label(badge.transform, "caption", "Level", new Vector2(-80f, 0f), bodySize, Color.white.WithAlpha(0.85f), 150f).alignment = TextAlignment.Right;
        var number = Label(badge.transform, "txtLevel", "1", new Vector2(80f, 0f), 56f, starGold, 140f);
        number.alignment = TextAlignment.Left;
        return number;
    }

    /// <summary>A dark well with a gold title over a line of body text, both empty; hidden once made.</summary>
    public static (SceneObject note, Text title, Text body) Note(Transform parent, string name, Vector2 center)
    {
        var note = Panel(parent, name, center, new Vector2(860f, 160f), wellColor);
        var title = Label(note.transform, "title", "", new Vector2(0f, -32f), bodySize, starGold, 820f);
        var body = Label(note.transform, "body", "", new Vector2(0f, 32f), smallSize, Color.white, 820f);
        note.gameObject.SetActive(false);
        return (note.gameObject, title, body);
    }

    /// <summary>The caption of the level badge whose number is <paramref name="number"/>: "Level", or a generated level's own.</summary>
    public static Text BadgeCaption(Text number)
    {
        var words = new List<Text>();
        number.transform.parent!.gameObject.GetComponentsInChildren(words, includeInactive: true);
        return words.Single(word => word.gameObject.name == "caption");
    }

    /// <summary>
    /// A ring of skin <paramref name="skin"/> and type 0 seen from above: its back half, a ball passing
    /// through it (as wide as <paramref name="ballShare"/> of the ring's height), its front half.
    /// </summary>
    public static void RingPicture(Transform parent, int skin, Vector2 center, float width, float ballShare)
    {
        var size = new Vector2(width, width * Art.ringHeight / Art.ringWidth);
        var ball = size.Y * ballShare;
        Icon(parent, "ring back", Art.upperRings.spriteLevel[skin].sprites[0], center, size);
        Icon(parent, "ball", Art.ballSkins[0], center + new Vector2(0f, -ball * 0.27f), new Vector2(ball, ball));
        Icon(parent, "ring front", Art.lowerRings.spriteLevel[skin].sprites[0], center, size);
    }

    /// <summary>Slides a screen's content up into place, easing out.</summary>
    public static Animation SlideIn(SceneObject content)
    {
        var slide = content.AddComponent<Animation>();
        slide.clip = new AnimationClip("slide in", entrance, static (target, t) =>
        {
            var left = 1f - t / entrance;
            target.transform.localPosition = new Vector3(0f, 90f * left * left, 0f);
        });
        return slide;
    }

    /// <summary>Pops a popup's card in with a small overshoot.</summary>
    public static Animation PopIn(SceneObject card)
    {
        var rest = card.transform.localPosition;
        var pop = card.AddComponent<Animation>();
        pop.clip = new AnimationClip("pop in", entrance, (target, t) =>
        {
            var k = t / entrance;
            var scale = k < 0.7f ? Mathf.Lerp(0.85f, 1.04f, k / 0.7f) : Mathf.Lerp(1.04f, 1f, (k - 0.7f) / 0.3f);
            target.transform.localScale = new Vector3(scale, scale, 1f);
            target.transform.localPosition = rest;
        });
        return pop;
    }

    /// <summary>Counts a label up over 0.6 s; <paramref name="textAt"/> gives the text at a share of the way from 0 to 1.</summary>
    public static Animation CountUp(Text label, Func<float, string> textAt)
    {
        const float seconds = 0.6f;
        var count = label.gameObject.AddComponent<Animation>();
        count.clip = new AnimationClip("count up", seconds, (target, t) =>
        {
            var left = 1f - t / seconds;
            target.GetComponent<Text>()!.text = textAt(1f - left * left * left);
        });
        return count;
    }
}
