namespace Puffball.Desktop.Tests;

/// <summary>Which world sprites are painted as one stack: only alike ones with nothing drawn over their place between them.</summary>
public sealed class SpriteStackingTests
{
    /// <param name="sprites">A and A2 look alike, B overlaps them, C lies far off, D differs from A in its tint alone, t is a trail.</param>
    /// <param name="draws">How many sprites each draw stands for, in painting order.</param>
    [Theory]
    [InlineData("A A A", "3")]
    [InlineData("A C A C", "2 2")]
    [InlineData("A B A", "1 1 1")]
    [InlineData("A t A", "1 1 1")]
    [InlineData("A D A", "1 1 1")]
    [InlineData("A A2", "1 1")]
    public void OnlyAlikeSpritesWithNothingDrawnOverTheirPlaceBetweenAreStacked(string sprites, string draws)
    {
        var a = new SpriteLook(1, new Vector2(100f, 100f), new Vector2(80f, 80f), 0f, false, false, Color.white, false);
        var looks = new Dictionary<string, SpriteLook>
        {
            ["A"] = a,
            ["A2"] = a with { center = new Vector2(101f, 100f) },
            ["B"] = a with { texture = 2, center = new Vector2(150f, 120f) },
            ["C"] = a with { texture = 3, center = new Vector2(800f, 1500f) },
            ["D"] = a with { color = new Color(1f, 1f, 1f, 0.5f) },
        };
        var stacking = new SpriteStacking();
        var count = 0;
        foreach (var sprite in sprites.Split(' '))
        {
            if (sprite == "t")
            {
                stacking.AddOther();
                count++;
            }
            else if (!stacking.Add(looks[sprite]))
            {
                count++;
            }
        }

        Assert.Equal(draws, string.Join(' ', Enumerable.Range(0, count).Select(stacking.TimesOf)));
    }
}
