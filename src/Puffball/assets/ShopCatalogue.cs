namespace Puffball.Assets;

/// <summary>What the shop sells and for how much: ball skins, ring skins and the timed power-ups.</summary>
public static class ShopCatalogue
{
    // Video offer and price per skin: skin 1 of each kind comes by video only (and from the daily prize).
    private static readonly (int ads, int diamonds)[] ballOffers = [(0, 0), (1, 0), (0, 150), (1, 400), (0, 800), (0, 1200)];
    private static readonly (int ads, int diamonds)[] ringOffers = [(0, 0), (1, 0), (0, 300), (1, 700)];

    /// <summary>Each power-up's name and what it does, in power index order from 1.</summary>
    public static readonly IReadOnlyList<(string title, string description)> powerTexts =
    [
        ("Two-colour eggs", "Eggs that clear the rings of two colours."),
        ("Freeze", "Snowflakes fall: hit one to stop the rings."),
        ("Rainbow eggs", "Eggs that clear a ring of any colour."),
    ];

    /// <summary>Ball skins for sale, one per picture of <see cref="Art.ballSkins"/>; skin 0 is owned from the start.</summary>
    public static readonly InventoryBall balls = new()
    {
        balls = [.. Art.ballSkins.Select((skin, i) => new BallClass { icon = skin, ads = ballOffers[i].ads, diamonds = ballOffers[i].diamonds })],
    };

    /// <summary>Ring skins for sale, one per set of <see cref="Art.upperRings"/>; skin 0 is owned from the start.</summary>
    public static readonly InventoryRing rings = new()
    {
        rings = [.. Art.upperRings.spriteLevel.Select((set, i) => new RingClass { icon = set.sprites[0], ads = ringOffers[i].ads, diamonds = ringOffers[i].diamonds })],
    };

    /// <summary>The three timed power-ups, in power index order from 1; each takes a video and its price.</summary>
    public static readonly InventoryPower powers = new()
    {
        powers =
        [
            new PowerClass { icon = Art.egg, ads = 1, diamonds = 60 },
            new PowerClass { icon = Art.snowflakeIcon, ads = 1, diamonds = 90 },
            new PowerClass { icon = Art.eggRainbow, ads = 1, diamonds = 120 },
        ],
    };
}
