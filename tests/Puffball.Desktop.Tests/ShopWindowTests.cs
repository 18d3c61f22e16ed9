using System.Globalization;
using System.Text;

namespace Puffball.Desktop.Tests;

/// <summary>The shop in the window: a returning player with diamonds buys a ball skin, puts it in use and plays with it.</summary>
public sealed class ShopWindowTests
{
    private const float canvasToWindow = NativeWindow.defaultWidth / Canvas.width;

    /// <summary>A returning player with diamonds: past the tutorials and the rate offer, so nothing interrupts.</summary>
    private static void WriteSave(TempFolder data)
    {
        foreach (var file in Directory.GetFiles(data.path, "store.json*"))
        {
            File.Delete(file);
        }

        var save = new StringBuilder("{ \"NEW_USER\": 100, \"RATEUS\": 1, \"REAL_DIAMOND\": 5000");
        foreach (var tutorial in new[] { 1, 2, 3, 4, 5 })
        {
            save.Append(CultureInfo.InvariantCulture, $", \"TUT_lvl{tutorial}\": 100");
        }

        File.WriteAllText(data.File("store.json"), save.Append(" }").ToString());
    }

    /// <summary>From the lobby into level 1, where the first station is held for a second; then a screenshot and a dump named <paramref name="look"/>.</summary>
    private static string PlayHolding(string look) => $"""
        press {nameof(PanelLobby.OnClickPlay)}
        +0.9 key down 1
        +1 screenshot {look}.png
        dump {look}.json
        """;

    private static Vector2 Button(WindowRun run, string name)
    {
        var button = run.dump.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == name);
        return new Vector2(button.GetProperty("x").GetSingle(), button.GetProperty("y").GetSingle());
    }

    /// <summary>The mean colour of a square of the screenshot around a canvas point.</summary>
    private static Vector3 MeanColour(PngPicture picture, Vector2 canvasPoint, int half)
    {
        var centre = canvasPoint * canvasToWindow;
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = (int)centre.Y - half; y <= (int)centre.Y + half; y++)
        {
            for (var x = (int)centre.X - half; x <= (int)centre.X + half; x++)
            {
                var rgb = picture.Rgb(x, y);
                sum += new Vector3((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
                count++;
            }
        }

        return sum / count;
    }

    [WindowFact]
    public void TheSkinInUseIsFramedAndABallSkinBoughtAndPutInUseIsTheBallSeenInPlay()
    {
        using var data = new TempFolder();
        WriteSave(data);
        var skin = "CellBall(4).OnClickMe";
        var looks = WindowRun.Flow(data, $"""
            0.5 press {nameof(PanelLobby.OnClickShop)}
            +1 screenshot shop.png
            dump shop.json
            press {skin}
            +0.6 press {skin}
            +0.6 press {nameof(PanelShop.OnClickBack)}
            +0.5 {PlayHolding("bought")}
            """);
        var (shop, bought) = (looks["shop"], looks["bought"]);
        Assert.Equal("SHOP", shop.state);

        // The frame of the skin in use shows in the gap just left of its cell, and around no other cell.
        var shopPicture = PngPicture.Read(data.File("shop.png"));
        var green = new Vector3(UiKit.goGreen.r, UiKit.goGreen.g, UiKit.goGreen.b) * 255f;
        var framed = MeanColour(shopPicture, Button(shop, "CellBall(0).OnClickMe") - new Vector2(158f, 0f), 1);
        var unframed = MeanColour(shopPicture, Button(shop, "CellBall(1).OnClickMe") - new Vector2(158f, 0f), 1);
        Assert.True(Vector3.Distance(framed, green) < 40f, $"no green frame around the skin in use: {framed}");
        Assert.True(Vector3.Distance(unframed, green) > 80f, $"a locked skin is framed: {unframed}");

        // Level 1, holding the station for a second: with skin 0 on a save of its own, and above with skin 4 bought and put in use.
        WriteSave(data);
        var plain = WindowRun.Flow(data, "0.5 " + PlayHolding("plain"))["plain"];

        Assert.Equal("INGAME", bought.state);
        Assert.Equal(5000 - ShopCatalogue.balls.balls[4].diamonds, bought.dump.GetProperty("realDiamonds").GetInt32());
        Assert.Equal(1, bought.store.GetProperty("PURCHASED_4_BALL").GetInt32());
        Assert.Equal(4, bought.store.GetProperty("ACTIVE_BALL").GetInt32());

        // The held ball shows where the dump puts it; the two runs differ only in its skin.
        var held = plain.dump.GetProperty("balls")[0];
        var ball = new Vector2(held.GetProperty("x").GetSingle(), held.GetProperty("y").GetSingle());
        var plainColour = MeanColour(PngPicture.Read(data.File("plain.png")), ball, 8);
        var boughtColour = MeanColour(PngPicture.Read(data.File("bought.png")), ball, 8);
        Assert.True(Vector3.Distance(plainColour, boughtColour) > 60f, $"the ball looks the same: {plainColour} and {boughtColour}");
        Assert.True(boughtColour.Z > boughtColour.Y + 20f, $"the violet skin should show, not {boughtColour}");
    }
}
