namespace Puffball.Assets;

/// <summary>
/// Builders for the interface's common pieces in the game's visual language: full screens, rounded
/// panels, pill and icon buttons, labels, icons, the ring picture and the entrance animations.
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

    public const float titleSize = 96f;
    public const float headingSize = 64f;
    public const float bodySize = 44f;
    public const float smallSize = 32f;

    /// <summary>How long a screen's or popup's entrance takes, in seconds.</summary>
    private const float entrance = 0.2f;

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

    /// <summary>A pill button with a bold word; <paramref name="handlerName"/> names its handler in dumps.</summary>
    public static Button Button(Transform parent, string handlerName, Action onClick, Vector2 center, Vector2 size, string word, Color color)
    {
        var body = Panel(parent, handlerName, center, size, color, size.Y / 2f);
        var button = body.gameObject.AddComponent<Button>();
        button.handlerName = handlerName;
        button.onClick = onClick;
        Label(body.transform, "label", word, Vector2.Zero, Math.Min(bodySize, size.Y * 0.45f), Color.white, size.X);
        return button;
    }

    /// <summary>
    /// A pill button with an icon before its word, or after it when <paramref name="pointsForward"/>
    /// (the icon then turned half round, so a back arrow points onwards).
    /// </summary>
    public static Button IconButton(Transform parent, string handlerName, Action onClick, Vector2 center, Vector2 size, string word, Color color, Sprite icon, bool pointsForward = false)
    {
        var button = Button(parent, handlerName, onClick, center, size, word, color);
        var side = pointsForward ? 1f : -1f;
        var iconSize = size.Y * 0.55f;
        var picture = Icon(button.transform, "icon", icon, new Vector2(side * (size.X / 2f - size.Y * 0.55f), 0f), new Vector2(iconSize, iconSize));
        picture.transform.localRotationZ = pointsForward ? 180f : 0f;
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.transform.localPosition = new Vector3(-side * size.Y * 0.3f, 0f, 0f);
        return button;
    }

    /// <summary>A click that first plays <paramref name="sound"/>.</summary>
    public static Action WithSound(Action sound, Action? click) => () =>
    {
        sound();
        click?.Invoke();
    };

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
}
