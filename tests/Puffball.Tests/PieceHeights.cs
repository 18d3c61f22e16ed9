namespace Puffball.Tests;

/// <summary>
/// How tall the game's texts and symbols are drawn in a window of a given height, the field
/// keeping 9:16 and filling that height. A text's height is its capital height: the host asks the
/// font for a line of the font size in pixels, and the game's bold face (DejaVu Sans Bold) has
/// capitals and digits 0.626 of that line tall. A symbol's height is that of its ink, the rows
/// of its picture that are at least half opaque and bright, so dark rims and shadows do not count.
/// </summary>
public sealed class PieceHeights(Scene scene, float windowHeight)
{
    /// <summary>DejaVu Sans Bold: capitals 1493 of 2048 units, a line (ascent and descent) 2384.</summary>
    public const float capitalOfLine = 1493f / 2384f;

    private const float halfOpaque = 0.5f;
    private const float bright = 0.5f;

    /// <summary>The play field's symbols; its other sprites are pictures (balls, rings, stations, the end line).</summary>
    private static readonly HashSet<Sprite> fieldSymbols = [.. Art.typeGlyphs, Art.ringMarker];

    /// <summary>The field's things shown on the interface (rings, balls, eggs): pictures, not symbols.</summary>
    private static readonly HashSet<Sprite> pictures =
    [
        .. Art.upperRings.spriteLevel.SelectMany(skin => skin.sprites),
        .. Art.lowerRings.spriteLevel.SelectMany(skin => skin.sprites),
        .. Art.ballSkins, Art.egg, Art.eggHalf, Art.eggRainbow,
    ];

    private readonly Dictionary<Sprite, float> inks = [];
    private readonly float canvasPixel = windowHeight / Canvas.height;

    /// <summary>Every text and symbol drawn now, named by its place in the scene, with its height in pixels.</summary>
    public List<(string piece, float height)> Drawn()
    {
        var pieces = new List<(string, float)>();
        var worldPixel = WorldPixel();
        foreach (var root in scene.Roots)
        {
            if (root.activeSelf)
            {
                Walk(root, root.GetComponent<Canvas>() is not null, root.name, worldPixel, pieces);
            }
        }

        return pieces;
    }

    private float WorldPixel()
    {
        var camera = scene.mainCamera!;
        var unit = camera.WorldToCanvasPoint(Vector3.UnitY) - camera.WorldToCanvasPoint(Vector3.Zero);
        return MathF.Abs(unit.Y) * canvasPixel;
    }

    private void Walk(SceneObject node, bool onCanvas, string path, float worldPixel, List<(string, float)> pieces)
    {
        var scale = MathF.Abs(node.transform.lossyScale.Y);
        foreach (var component in node.Components)
        {
            switch (component)
            {
                case Text { enabled: true } text when text.text.Trim().Length > 0 && text.color.a > 0.05f:
                    pieces.Add(($"{path} \"{text.text}\"", text.fontSize * scale * canvasPixel * capitalOfLine));
                    break;
                case Image { enabled: true, sprite: { } sprite } image when onCanvas && image.color.a > 0.05f && !pictures.Contains(sprite):
                    var box = image.GetComponent<UiRect>() is { } rect ? MathF.Abs(rect.scaledSize.Y) : sprite.height * scale;
                    pieces.Add(($"{path} [{sprite.name}]", box * Ink(sprite) * canvasPixel));
                    break;
                case SpriteRenderer { enabled: true, sprite: { } sprite } renderer when !onCanvas && renderer.color.a > 0.05f && fieldSymbols.Contains(sprite):
                    pieces.Add(($"{path} [{sprite.name}]", sprite.height * scale * Ink(sprite) * worldPixel));
                    break;
            }
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            var child = node.transform.GetChild(i).gameObject;
            if (child.activeSelf)
            {
                Walk(child, onCanvas, $"{path}/{child.name}", worldPixel, pieces);
            }
        }
    }

    /// <summary>The share of the picture's height its ink spans; a picture with no bright ink counts whole.</summary>
    private float Ink(Sprite sprite)
    {
        if (inks.TryGetValue(sprite, out var share))
        {
            return share;
        }

        var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
        sprite.paint(pixmap);
        var (top, bottom) = (-1, -1);
        for (var y = 0; y < pixmap.height; y++)
        {
            for (var x = 0; x < pixmap.width; x++)
            {
                var pixel = pixmap.GetPixel(x, y);
                if (pixel.a >= halfOpaque && MathF.Max(pixel.r, MathF.Max(pixel.g, pixel.b)) >= bright)
                {
                    top = top < 0 ? y : top;
                    bottom = y;
                    break;
                }
            }
        }

        share = top < 0 ? 1f : (bottom - top + 1f) / pixmap.height;
        inks[sprite] = share;
        return share;
    }
}
