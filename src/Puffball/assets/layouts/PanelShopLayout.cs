using System.Globalization;

namespace Puffball.Assets;

/// <summary>
/// The shop screen: a header with the back button and the balance, three tabs (ball skins, ring
/// skins, power-ups) and a grid of cells per tab that fits between the tab row and the banner band.
/// </summary>
public static class PanelShopLayout
{
    private const float gap = 36f;
    private const float headerY = 120f;
    private const float tabY = 260f;

    /// <summary>Distance from the canvas's top to the first row of cells: below the tab row even at its selected size.</summary>
    private const float cellAreaTop = 380f;

    private const float shakeTime = 0.35f;
    private const float burstTime = 0.6f;
    private const int sparkleCount = 10;

    private static readonly Vector2 tabSize = new(270f, 110f);
    private static readonly Vector2 skinPictureCenter = new(0f, -90f);
    private static readonly Vector2 pillSize = new(240f, 90f);

    public static PanelShop Build(UIManager ui)
    {
        var (screen, content, _) = UiKit.Screen(ui.transform, "panelShop", Art.backgrounds[0]);
        var shop = screen.AddComponent<PanelShop>();
        shop.openAnimation = UiKit.SlideIn(content);
        Header(screen, content.transform, shop);

        (string word, Func<Transform, SceneObject> view)[] tabs = [("Balls", BallTab), ("Rings", RingTab), ("Powers", PowerTab)];
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            var center = new Vector2((i - 1) * (tabSize.X + 60f), Top(tabY));
            var tab = UiKit.Button(content.transform, () => shop.OnClickShop(index), center, tabSize, tabs[i].word, UiKit.tabColor, name: $"{nameof(PanelShop.OnClickShop)}({i})");
            TabIcon(tab.transform, i);
            shop.shopTabBtns.Add(tab.gameObject);
            var view = tabs[i].view(content.transform);
            view.SetActive(i == 0);
            shop.shopScrollview.Add(view);
        }

        return shop;
    }

    /// <summary>A power cell for <paramref name="powerIndex"/>; 0 makes a cell without timer or purchase.</summary>
    public static CellPower PowerCell(Transform parent, int powerIndex, int price, Sprite icon, string title, string description, Vector2 center, Vector2 size)
    {
        var body = UiKit.Panel(parent, $"CellPower({powerIndex})", center, size, UiKit.cardColor);
        var cell = body.gameObject.AddComponent<CellPower>();
        CellButton(body, cell.OnClickMe);
        cell.powerIndex = powerIndex;
        cell.unlockDiamonds = price;

        var left = -size.X / 2f;
        PowerIcon(body.transform, icon, powerIndex, new Vector2(left + 125f, 0f));
        const float textWidth = 420f;
        var textX = left + 235f + textWidth / 2f;
        Left(UiKit.Label(body.transform, "title", title, new Vector2(textX, -85f), UiKit.headingSize * 0.75f, Color.white, textWidth));
        Left(UiKit.Label(body.transform, "description", description, new Vector2(textX, 0f), UiKit.smallSize, Color.white.WithAlpha(0.85f), textWidth));

        var faceSize = new Vector2(270f, 120f);
        var faceCenter = new Vector2(size.X / 2f - 30f - faceSize.X / 2f, 10f);
        cell.objActive = UiKit.Panel(body.transform, "objActive", faceCenter, faceSize, UiKit.goGreen, faceSize.Y / 2f).gameObject;
        IconWord(cell.objActive.transform, Art.checkIcon, "On", Color.white, faceSize.X);

        cell.objDeactive = UiKit.Node(body.transform, "objDeactive", Vector2.Zero, size);
        if (powerIndex != 0)
        {
            var hours = Constant.powerUnlockTime[powerIndex] / 60;
            Left(UiKit.Label(cell.objDeactive.transform, "duration", $"{hours} hours", new Vector2(textX, 80f), UiKit.smallSize, UiKit.starGold, textWidth));
        }

        // The countdown sits in a dark well that the buy face covers while the power is not running.
        var well = UiKit.Panel(cell.objDeactive.transform, "timerWell", faceCenter, faceSize, UiKit.wellColor, faceSize.Y / 2f);
        cell.txtTimeClock = UiKit.Label(well.transform, "txtTimeClock", "", Vector2.Zero, UiKit.bodySize, UiKit.diamondCyan, faceSize.X);
        UiKit.Label(cell.txtTimeClock.transform, "caption", "running", new Vector2(0f, -95f), UiKit.smallSize, UiKit.goGreen, faceSize.X);

        var buy = UiKit.Panel(cell.objDeactive.transform, "objNonTimer", faceCenter, faceSize, UiKit.goGreen, faceSize.Y / 2f);
        cell.objNonTimer = buy.gameObject;
        UiKit.Icon(buy.transform, "video", Art.videoIcon, new Vector2(-faceSize.X / 2f + 55f, 0f), new Vector2(64f, 64f));
        cell.feedback = Feedback(body, price, Amount(buy.transform, new Vector2(55f, 0f), Price(price), Color.white));
        return cell;
    }

    private static void Header(SceneObject screen, Transform content, PanelShop shop)
    {
        UiKit.EscapeTo(screen, UiKit.IconButton(content, shop.OnClickBack, new Vector2(-Canvas.width / 2f + UiKit.margin + 110f, Top(headerY)), new Vector2(220f, 110f), "Back", UiKit.panelColor, Art.backIcon, sound: ClickSound.back));
        UiKit.Label(content, "title", "Shop", new Vector2(0f, Top(headerY)), UiKit.titleSize);

        var wallet = UiKit.Panel(content, "wallet", new Vector2(Canvas.width / 2f - UiKit.margin - 140f, Top(headerY)), new Vector2(280f, 100f), UiKit.panelColor, 50f);
        shop.txtDiamoonds = Amount(wallet.transform, new Vector2(10f, 0f), "0", Color.white);
    }

    private static SceneObject BallTab(Transform content) =>
        SkinTab<CellBall>(content, "balls", "Tap a ball you own to play with it.", new Vector2(300f, 520f), 3,
            [.. ShopCatalogue.balls.balls.Select(ball => (ball.diamonds, ball.ads != 0))],
            (body, skin) => UiKit.Icon(body, "picture", ShopCatalogue.balls.balls[skin].icon!, skinPictureCenter, new Vector2(230f, 230f)));

    private static SceneObject RingTab(Transform content) =>
        SkinTab<CellRing>(content, "rings", "Tap a ring you own to play with it.", new Vector2(474f, 520f), 2,
            [.. ShopCatalogue.rings.rings.Select(ring => (ring.diamonds, ring.ads != 0))],
            (body, skin) => UiKit.RingPicture(body, skin, skinPictureCenter + new Vector2(0f, 30f), 380f, 0.7f));

    private static SceneObject PowerTab(Transform content)
    {
        var view = TabView(content, "powers", "A power keeps running while you are away.");
        var powers = ShopCatalogue.powers.powers;
        var size = new Vector2(Canvas.width - 2f * UiKit.margin, 330f);
        for (var i = 0; i < powers.Count; i++)
        {
            var (title, description) = ShopCatalogue.powerTexts[i];
            PowerCell(view.transform, i + 1, powers[i].diamonds, powers[i].icon!, title, description, GridCell(i, 1, size), size);
        }

        return view;
    }

    /// <summary>A tab's scroll view with a hint line under its cells.</summary>
    private static SceneObject TabView(Transform content, string name, string hint)
    {
        var view = UiKit.Node(content, $"shopScrollview {name}", Vector2.Zero, new Vector2(Canvas.width, Canvas.height));
        UiKit.Label(view.transform, "hint", hint, new Vector2(0f, Top(1640f)), UiKit.smallSize, Color.white.WithAlpha(0.8f));
        return view;
    }

    /// <summary>Makes a cell's whole rounded body its button; the cell picks the sound, as only it knows whether the tap is refused.</summary>
    private static void CellButton(Image body, Action onClick) =>
        UiKit.Clickable(body, onClick, ClickSound.none, $"{body.gameObject.name}.{nameof(CellPower.OnClickMe)}");

    /// <summary>
    /// A cell's answers: its <paramref name="price"/> label (null without one) to dim, a shake for a
    /// refused tap, and a purchase's pop: a gold flash and sparkles flying out while the cell swells.
    /// </summary>
    private static ShopCellFeedback Feedback(Image body, int cost, Text? price)
    {
        var feedback = body.gameObject.AddComponent<ShopCellFeedback>();
        feedback.cost = cost;
        feedback.priceText = price;
        feedback.priceIcon = price?.transform.parent!.gameObject.GetComponent<Image>();
        feedback.priceColor = price?.color ?? Color.white;

        var rest = body.transform.localPosition;
        feedback.shake = body.gameObject.AddComponent<Animation>();
        feedback.shake.clip = new AnimationClip("refused shake", shakeTime, (target, t) =>
        {
            var k = t / shakeTime;
            target.transform.localPosition = rest + new Vector3(22f * MathF.Sin(k * 6f * MathF.PI) * (1f - k), 0f, 0f);
        });

        var burst = UiKit.Node(body.transform, "burst", Vector2.Zero, Vector2.Zero);
        var flash = UiKit.Panel(burst.transform, "flash", Vector2.Zero, new Vector2(160f, 160f), UiKit.starGold, 80f);
        var sparkles = new List<Image>();
        for (var i = 0; i < sparkleCount; i++)
        {
            sparkles.Add(UiKit.Icon(burst.transform, "sparkle", i % 2 == 0 ? Art.star : Art.diamond, Vector2.Zero, new Vector2(56f, 56f)));
        }

        feedback.burst = burst.AddComponent<Animation>();
        feedback.burst.clip = new AnimationClip("purchase burst", burstTime, (target, t) =>
        {
            var k = t / burstTime;
            var shown = t < burstTime;
            var spread = 1f - (1f - k) * (1f - k) * (1f - k);
            // Grown by its size rather than its scale, so that it stays round.
            var across = 160f * (1f + 2f * spread);
            flash.GetComponent<UiRect>()!.size = new Vector2(across, across);
            flash.cornerRadius = across / 2f;
            flash.color = UiKit.starGold.WithAlpha(0.4f * (1f - k));
            flash.enabled = shown;
            for (var i = 0; i < sparkles.Count; i++)
            {
                var angle = (i + 0.5f) * MathF.Tau / sparkles.Count;
                var radius = 50f + 210f * spread;
                var sparkle = sparkles[i];
                sparkle.transform.localPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
                var scale = 1.1f - 0.5f * k;
                sparkle.transform.localScale = new Vector3(scale, scale, 1f);
                sparkle.color = Color.white.WithAlpha(1f - k * k);
                sparkle.enabled = shown;
            }

            var swell = k < 0.2f ? Mathf.Lerp(1f, 1.08f, k / 0.2f) : Mathf.Lerp(1.08f, 1f, (k - 0.2f) / 0.8f);
            target.transform.parent!.localScale = new Vector3(swell, swell, 1f);
        });
        return feedback;
    }

    /// <summary>A tab of skin cells of <paramref name="size"/> in rows of <paramref name="columns"/>, one per offer of skin 0, 1, …</summary>
    private static SceneObject SkinTab<TCell>(Transform content, string name, string hint, Vector2 size, int columns, (int diamonds, bool ads)[] offers, Action<Transform, int> picture)
        where TCell : Component, ISkinCell, new()
    {
        var view = TabView(content, name, hint);
        for (var i = 0; i < offers.Length; i++)
        {
            var (diamonds, ads) = offers[i];
            SkinCell<TCell>(view.transform, i, GridCell(i, columns, size), size, picture, diamonds, ads);
        }

        return view;
    }

    /// <summary>
    /// A skin cell: the in-use marker, a green frame made before the body so that it shows around it,
    /// then the body with its picture, the owned view (status label) and the locked view (lock, price or video offer).
    /// </summary>
    private static void SkinCell<TCell>(Transform parent, int skin, Vector2 center, Vector2 size, Action<Transform, int> picture, int diamonds, bool ads)
        where TCell : Component, ISkinCell, new()
    {
        var holder = UiKit.Panel(parent, "holderActive", center + new Vector2(0f, 5f), size + new Vector2(28f, 38f), UiKit.goGreen, 50f).gameObject;
        holder.SetActive(false);
        var body = UiKit.Panel(parent, $"{typeof(TCell).Name}({skin})", center, size, UiKit.cardColor);
        picture(body.transform, skin);
        var cell = body.gameObject.AddComponent<TCell>();
        CellButton(body, cell.OnClickMe);
        cell.skinIndex = skin;
        cell.unlockDiamonds = diamonds;
        cell.unlockAds = ads;
        cell.holderActive = holder;

        var unlocked = UiKit.Node(body.transform, "objUnlock", Vector2.Zero, Vector2.Zero);
        cell.objUnlock = unlocked;
        var well = UiKit.Panel(unlocked.transform, "statusWell", new Vector2(0f, 170f), pillSize, UiKit.wellColor, pillSize.Y / 2f);
        cell.txtStatus = UiKit.Label(well.transform, "txtStatus", "use it", Vector2.Zero, UiKit.bodySize, Color.white, pillSize.X);

        var locked = UiKit.Node(body.transform, "objLock", Vector2.Zero, Vector2.Zero);
        cell.objLock = locked;
        var badge = UiKit.Panel(locked.transform, "lock", skinPictureCenter + new Vector2(size.X / 2f - 70f, -110f), new Vector2(90f, 90f), UiKit.wellColor, 45f);
        UiKit.Icon(badge.transform, "icon", Art.lockIcon, Vector2.Zero, new Vector2(64f, 64f));
        Text? amount = null;
        if (diamonds > 0)
        {
            var price = UiKit.Panel(locked.transform, "price", new Vector2(0f, ads ? 110f : 170f), pillSize, UiKit.wellColor, pillSize.Y / 2f);
            amount = Amount(price.transform, Vector2.Zero, Price(diamonds), UiKit.diamondCyan);
        }

        cell.feedback = Feedback(body, diamonds, amount);

        if (ads)
        {
            var video = UiKit.Panel(locked.transform, "video", new Vector2(0f, diamonds > 0 ? 210f : 170f), pillSize, UiKit.goGreen, pillSize.Y / 2f);
            IconWord(video.transform, Art.videoIcon, "Watch", Color.white, pillSize.X);
        }
    }

    private static string Price(int diamonds) => diamonds > 0 ? diamonds.ToString(CultureInfo.InvariantCulture) : "Free";

    /// <summary>A diamond icon followed by an amount; returns the amount's label.</summary>
    private static Text Amount(Transform parent, Vector2 center, string amount, Color color)
    {
        var icon = UiKit.Icon(parent, "diamond", Art.diamond, center + new Vector2(-60f, 0f), new Vector2(60f, 60f));
        return Left(UiKit.Label(icon.transform, "amount", amount, new Vector2(115f, 0f), UiKit.bodySize, color, 150f));
    }

    /// <summary>An icon and a short word side by side, centred in a pill of <paramref name="width"/>.</summary>
    private static void IconWord(Transform pill, Sprite icon, string word, Color color, float width)
    {
        UiKit.Icon(pill, "icon", icon, new Vector2(-width / 2f + 50f, 0f), new Vector2(60f, 60f));
        UiKit.Label(pill, "label", word, new Vector2(30f, 0f), UiKit.smallSize, color, width - 80f);
    }

    private static void PowerIcon(Transform parent, Sprite icon, int powerIndex, Vector2 center)
    {
        var size = new Vector2(170f, 170f * icon.height / icon.width);
        var picture = UiKit.Icon(parent, "icon", icon, center, size);
        if (powerIndex == 1)
        {
            // The two-colour egg shows both of its colours, as it does in play.
            picture.color = Constant.ringColor[0];
            UiKit.Icon(parent, "icon half", Art.eggHalf, center, size).color = Constant.ringColor[4];
        }
    }

    private static void TabIcon(Transform tab, int index)
    {
        var center = new Vector2(-tabSize.X / 2f + 55f, 0f);
        tab.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.transform.localPosition = new Vector3(30f, 0f, 0f);
        switch (index)
        {
            case 0:
                UiKit.Icon(tab, "icon", Art.ballSkins[0], center, new Vector2(64f, 64f));
                break;
            case 1:
                UiKit.RingPicture(tab, 0, center, 84f, 0.7f);
                break;
            default:
                UiKit.Icon(tab, "icon", Art.snowflakeIcon, center, new Vector2(64f, 64f));
                break;
        }
    }

    /// <summary>The centre of grid cell <paramref name="index"/>: the grid centred across the canvas, starting below the tabs.</summary>
    private static Vector2 GridCell(int index, int columns, Vector2 size)
    {
        var column = index % columns;
        var row = index / columns;
        var x = (column - (columns - 1) / 2f) * (size.X + gap);
        var y = Top(cellAreaTop + gap) + size.Y / 2f + row * (size.Y + gap);
        return new Vector2(x, y);
    }

    /// <summary>A y relative to the screen's centre for a distance from the canvas's top edge.</summary>
    private static float Top(float fromTop) => fromTop - Canvas.height / 2f;

    private static Text Left(Text label)
    {
        label.alignment = TextAlignment.Left;
        return label;
    }
}
