namespace Puffball.Assets;

/// <summary>
/// Builders for the interface's common pieces in the game's visual language: full screens, rounded
/// panels, pill buttons, labels and icons. Positions are canvas units relative to the parent.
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

    public static SceneObject Node(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var node = parent.gameObject.scene.CreateObject(name, parent);
        node.transform.localPosition = new Vector3(center, 0f);
        node.AddComponent<UiRect>().size = size;
        return node;
    }

    /// <summary>A screen that covers the canvas, hidden until the state machine shows it.</summary>
    public static SceneObject Screen(Transform canvas, string name)
    {
        var screen = Node(canvas, name, new Vector2(Canvas.width / 2f, Canvas.height / 2f), new Vector2(Canvas.width, Canvas.height));
        screen.reported = true;
        screen.SetActive(false);
        return screen;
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
}
