using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>
/// Pictures of levels at rest, drawn headless from the game's own scene: the level is loaded, its
/// rings drop into place, and every play-field sprite is painted from the game's art at its world
/// position and tint. Under each ring its colour's lowest accepted fit is written, so the types
/// can be told apart without colour.
/// </summary>
public static class LevelPreview
{
    /// <summary>Pixels a play-field unit.</summary>
    private const int unit = 40;

    /// <summary>The drawn part of the field: the walls' inner edges and the view's height.</summary>
    private const float halfWidth = 3.1f;

    private const int thumbnailsPerRow = 10;
    private static readonly Color shadow = Color.FromBytes(0, 0, 0, 170);

    public static int width => (int)(2f * halfWidth * unit);

    /// <summary>The field from the bottom of the view up to the line where rings become hittable.</summary>
    public static int height => (int)((GameScene.fieldTopY - (GameScene.viewCenterY - GameScene.viewHeight / 2f)) * unit);

    /// <summary>Level <paramref name="level"/> of the document in <paramref name="settings"/>, at rest.</summary>
    public static Pixmap Draw(int level, GameSettings settings)
    {
        var game = LevelVerifier.Open(level, settings, seed: 1);
        game.Step();
        while (Dropping(game) && game.time < 5f)
        {
            game.Step();
        }

        var picture = new Pixmap(width, height);
        var painted = new Dictionary<Sprite, Pixmap>();
        foreach (var renderer in Renderers(game.scene))
        {
            DrawSprite(picture, renderer, painted);
        }

        foreach (var ring in game.Rings())
        {
            var (x, y) = ToPixel(ring.transform.position);
            var label = $"{Constant.minPercentage[ring.typeIndex]}";
            var below = y + (int)(Art.ringHeight * ring.transform.lossyScale.Y * unit / 2f) + 3;
            Label(picture, label, x - PixelFont.Width(label, 2) / 2, below, 2);
        }

        Label(picture, level.ToString(CultureInfo.InvariantCulture), 8, 8, 3);
        return picture;
    }

    /// <summary>All pictures side by side at half size, ten to a row, in level order.</summary>
    public static Pixmap ContactSheet(IReadOnlyList<Pixmap> levels)
    {
        var cellWidth = width / 2;
        var cellHeight = height / 2;
        var rows = (levels.Count + thumbnailsPerRow - 1) / thumbnailsPerRow;
        var sheet = new Pixmap(thumbnailsPerRow * cellWidth, Math.Max(rows, 1) * cellHeight);
        for (var i = 0; i < levels.Count; i++)
        {
            var left = i % thumbnailsPerRow * cellWidth;
            var top = i / thumbnailsPerRow * cellHeight;
            for (var y = 0; y < cellHeight; y++)
            {
                for (var x = 0; x < cellWidth; x++)
                {
                    sheet.SetPixel(left + x, top + y, levels[i].GetPixel(x * 2, y * 2));
                }
            }
        }

        return sheet;
    }

    private static bool Dropping(GameDriver game)
    {
        var rings = game.Rings();
        return rings.Count == 0 || rings.Exists(ring => ring.isDropping);
    }

    /// <summary>The shown play-field sprites in drawing order: by sorting order, then scene order.</summary>
    private static List<SpriteRenderer> Renderers(Scene scene)
    {
        var found = new List<SpriteRenderer>();
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is null)
            {
                Collect(root, found);
            }
        }

        return [.. found.Select((renderer, order) => (renderer, order)).OrderBy(item => item.renderer.sortingOrder).ThenBy(item => item.order).Select(item => item.renderer)];
    }

    private static void Collect(SceneObject node, List<SpriteRenderer> found)
    {
        if (!node.activeSelf)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            if (component is SpriteRenderer { enabled: true, sprite: not null } renderer && renderer.color.a > 0f)
            {
                found.Add(renderer);
            }
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            Collect(node.transform.GetChild(i).gameObject, found);
        }
    }

    /// <summary>Paints the sprite's art once, then samples it over the sprite's world rectangle, tinted.</summary>
    private static void DrawSprite(Pixmap picture, SpriteRenderer renderer, Dictionary<Sprite, Pixmap> painted)
    {
        var sprite = renderer.sprite!;
        if (!painted.TryGetValue(sprite, out var art))
        {
            art = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
            sprite.paint(art);
            painted[sprite] = art;
        }

        var scale = renderer.transform.lossyScale;
        var size = new Vector2(sprite.width * MathF.Abs(scale.X), sprite.height * MathF.Abs(scale.Y)) * unit;
        if (size.X < 1f || size.Y < 1f)
        {
            return;
        }

        var (cx, cy) = ToPixel(renderer.transform.position);
        var left = cx - size.X / 2f;
        var top = cy - size.Y / 2f;
        var tint = renderer.color;
        for (var y = Math.Max(0, (int)top); y < Math.Min(picture.height, (int)(top + size.Y) + 1); y++)
        {
            var v = (y + 0.5f - top) / size.Y;
            if (v is < 0f or >= 1f)
            {
                continue;
            }

            for (var x = Math.Max(0, (int)left); x < Math.Min(picture.width, (int)(left + size.X) + 1); x++)
            {
                var u = (x + 0.5f - left) / size.X;
                if (u is < 0f or >= 1f)
                {
                    continue;
                }

                var texel = art.GetPixel((int)(u * art.width), (int)(v * art.height));
                picture.Blend(x, y, new Color(texel.r * tint.r, texel.g * tint.g, texel.b * tint.b, texel.a * tint.a));
            }
        }
    }

    private static (int x, int y) ToPixel(Vector3 world) =>
        ((int)MathF.Round((world.X + halfWidth) * unit), (int)MathF.Round((GameScene.fieldTopY - world.Y) * unit));

    private static void Label(Pixmap picture, string text, int x, int y, int size)
    {
        PixelFont.Draw(picture, text, x + 1, y + 1, size, shadow);
        PixelFont.Draw(picture, text, x, y, size, Color.white);
    }
}
