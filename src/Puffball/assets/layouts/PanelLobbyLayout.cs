/*
 * Builds the lobby's object tree in code and returns the PanelLobby component that its buttons
 * report to. Build makes the screen and adds that component first, because the widgets made after
 * it bind their clicks to its handlers and are stored in its fields. Logo,
 * LobbyChallengesLayout.Build and Gift then hang their pieces under the same content node. Later
 * siblings draw over earlier ones, so the order of the calls is also the stacking order. Y grows
 * downwards: negative values lie above the screen's centre.
 */
using System.Runtime.CompilerServices;

namespace Puffball.Assets;

/// <summary>
/// The lobby: sound switch, star total and wallet on the top row, the logo, the timed gift, Play,
/// Levels and Shop, and the row of small buttons (Quit, the last, is also Escape). Positions are canvas units from the screen's
/// centre; the bottom 150 units stay clear for the banner.
/// </summary>
public static class PanelLobbyLayout
{
    public static PanelLobby Build(UIManager ui)
    {
        var (screen, content, _) = UiKit.Screen(ui.transform, "panelLobby", Art.backgrounds[0]);
        var lobby = screen.AddComponent<PanelLobby>();
        lobby.animShow = UiKit.SlideIn(content);

        // Half the button's 120 units is added to the margin, so that its left edge, not its
        // centre, sits on the margin. The wallet below does the same on the right with 150, half
        // of its 300.
        var sound = UiKit.RoundButton(content.transform, lobby.OnClickSound, new Vector2(-Canvas.width / 2f + UiKit.margin + 60f, UiKit.topRow), 120f, UiKit.panelColor);
        lobby.audioOn = Art.soundOn;
        lobby.audioOff = Art.soundOff;
        lobby.audioIcon = UiKit.Icon(sound.transform, "audioIcon", Art.soundOn, Vector2.Zero, new Vector2(68f, 68f));

        var stars = UiKit.Panel(content.transform, "stars", new Vector2(-120f, UiKit.topRow), new Vector2(300f, 100f), UiKit.panelColor, 50f);
        UiKit.Icon(stars.transform, "star", Art.star, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        lobby.txtTotalStar = UiKit.Label(stars.transform, "txtTotalStar", "0/0", new Vector2(40f, 0f), UiKit.bodySize, Color.white, 200f);
        // The label must already be stored in txtTotalStar here, since CountUp takes it from the
        // field.
        lobby.animTotalStar = UiKit.CountUp(lobby.txtTotalStar, lobby.StarTotalAt);

        var wallet = UiKit.Panel(content.transform, "wallet", new Vector2(Canvas.width / 2f - UiKit.margin - 150f, UiKit.topRow), new Vector2(300f, 100f), UiKit.panelColor, 50f);
        var diamondIcon = UiKit.Icon(wallet.transform, "diamondIcon", Art.diamond, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        // The label hangs from the icon, not the wallet, so its 140 counts from the icon's centre:
        // -100 + 140 puts it at 40 in the wallet, level with the star total's 40 in its own panel.
        lobby.txtDiamonds = UiKit.Label(diamondIcon.transform, "txtDiamonds", "0", new Vector2(140f, 0f), UiKit.bodySize, Color.white, 200f);

        Logo(content.transform, new Vector2(0f, -570f));
        // Beside the gift, made first so that the gift's "+N" rises over them.
        var giftCenter = new Vector2(0f, -170f);
        LobbyChallengesLayout.Build(content.transform, giftCenter);
        Gift(content.transform, lobby, giftCenter);

        var play = UiKit.Button(content.transform, lobby.OnClickPlay, new Vector2(0f, 200f), new Vector2(600f, 170f), "", UiKit.goGreen);
        UiKit.Icon(play.transform, "icon", Art.playIcon, new Vector2(-190f, 0f), new Vector2(96f, 96f));
        UiKit.Label(play.transform, "label", "PLAY", new Vector2(50f, -18f), 72f, Color.white, 360f);
        lobby.txtPlayLevel = UiKit.Label(play.transform, "txtPlayLevel", "Level 1", new Vector2(50f, 44f), UiKit.smallSize, Color.white.WithAlpha(0.9f), 360f);

        UiKit.IconButton(content.transform, lobby.OnClickLevel, new Vector2(-165f, 400f), new Vector2(300f, 120f), "Levels", UiKit.plainButton, Art.levelsIcon);
        UiKit.IconButton(content.transform, lobby.OnClickShop, new Vector2(165f, 400f), new Vector2(300f, 120f), "Shop", UiKit.shopPink, Art.shopIcon);

        const int smallCount = 5;
        // Makes one button of the bottom row with its caption. clickCode receives the text the
        // caller wrote, such as "lobby.OnClickShare", and names the button; inside this function
        // the argument is just "click", which would tell the buttons apart no longer.
        Button Small(int i, Action click, Sprite? icon, string caption, [CallerArgumentExpression(nameof(click))] string clickCode = "")
        {
            // Centres the row on x = 0 at a pitch of 200: with five buttons, i = 0 gives -400, i =
            // 2 gives 0 and i = 4 gives 400. smallCount must match the number of Small calls, or
            // the row sits off centre.
            var center = new Vector2((i - (smallCount - 1) / 2f) * 200f, 590f);
            var button = UiKit.RoundButton(content.transform, click, center, 130f, UiKit.panelColor, name: UiKit.HandlerName(null, clickCode));
            if (icon is null)
            {
                UiKit.Label(button.transform, "icon", "?", Vector2.Zero, 80f, UiKit.starGold, 130f);
            }
            else
            {
                UiKit.Icon(button.transform, "icon", icon, Vector2.Zero, new Vector2(72f, 72f));
            }

            UiKit.Label(content.transform, "caption", caption, center + new Vector2(0f, 110f), UiKit.smallSize, Color.white, 200f);
            return button;
        }

        Small(0, lobby.OnClickShare, Art.shareIcon, "Share");
        Small(1, lobby.OnClickRateus, Art.rateIcon, "Rate");
        Small(2, lobby.OnClickHowToPlay, null, "How to play");
        Small(3, lobby.OnClickSettings, Art.settingsIcon, "Settings");

        // Escape in the lobby asks whether to quit.
        UiKit.EscapeTo(screen, Small(4, lobby.OnClickQuit, Art.quitIcon, "Quit"));

        lobby.txtShared = UiKit.Label(content.transform, "txtShared", "", new Vector2(0f, 772f), UiKit.smallSize, UiKit.goGreen, 900f);
        // Starts hidden; the clip below switches the label on while it runs and off again at its
        // end.
        lobby.txtShared.enabled = false;
        lobby.animShared = lobby.txtShared.gameObject.AddComponent<Animation>();
        lobby.animShared.clip = new AnimationClip("shared", 2f, static (target, t) =>
        {
            // Pops from 0.6 up to 1.1 in the first 0.15 s, then settles to 1 by 0.3 s. The clamp
            // holds it at 1 for the rest of the two seconds.
            var pop = t < 0.15f ? Mathf.Lerp(0.6f, 1.1f, t / 0.15f) : Mathf.Lerp(1.1f, 1f, Mathf.Clamp01((t - 0.15f) / 0.15f));
            target.transform.localScale = new Vector3(pop, pop, 1f);
            var label = target.GetComponent<Text>()!;
            // Opaque until 1.6 s, then fades over the last 0.4 s: at t = 1.8 the alpha is 0.5.
            // Only the alpha is replaced, so the label keeps its colour.
            label.color = label.color.WithAlpha(t < 1.6f ? 1f : 1f - (t - 1.6f) / 0.4f);
            label.enabled = t < 2f;
        });

        lobby.objDiamond = new ObjectTemplate("objDiamond", static root =>
        {
            root.AddComponent<UiRect>().size = new Vector2(72f, 72f);
            root.AddComponent<Image>().sprite = Art.diamond;
        });
        return lobby;
    }

    /// <summary>
    /// The gift button: the box (animated while the gift is free), the shine a claim flashes, the
    /// lock-time glow and the timer holder, whose dark well covers the "Open!" tag while locked.
    /// </summary>
    private static void Gift(Transform parent, PanelLobby lobby, Vector2 center)
    {
        var gift = UiKit.Panel(parent, nameof(PanelLobby.OnClickGift), center, new Vector2(440f, 440f), UiKit.panelColor, 60f);
        UiKit.Clickable(gift, lobby.OnClickGift, ClickSound.none);

        // Made before the box so that it flashes behind it, and with zero alpha so that nothing
        // shows until the clip runs. A corner radius of half the size makes it a circle.
        var shineImage = UiKit.Panel(gift.transform, "shine", new Vector2(PanelLobby.giftBoxRest.X, PanelLobby.giftBoxRest.Y), new Vector2(300f, 300f), Color.white.WithAlpha(0f), 150f);
        lobby.shineAnim = shineImage.gameObject.AddComponent<Animation>();
        lobby.shineAnim.clip = new AnimationClip("gift shine", 0.6f, static (target, t) =>
        {
            // k runs from 0 to 1 over the clip while the circle grows and fades: at t = 0.3 the
            // scale is 1.05 and the alpha 0.35, and at the end the alpha is back to 0.
            var k = t / 0.6f;
            var scale = Mathf.Lerp(0.6f, 1.5f, k);
            target.transform.localScale = new Vector3(scale, scale, 1f);
            target.GetComponent<Image>()!.color = UiKit.starGold.WithAlpha(0.7f * (1f - k));
        });

        lobby.objGiftShine = UiKit.Panel(gift.transform, "objGiftShine", new Vector2(PanelLobby.giftBoxRest.X, PanelLobby.giftBoxRest.Y), new Vector2(260f, 260f), UiKit.diamondCyan.WithAlpha(0.16f), 130f).gameObject;

        var box = UiKit.Icon(gift.transform, "giftBox", Art.giftBox, Vector2.Zero, new Vector2(230f, 230f));
        // The clip below offsets from this same rest position, so the box does not jump when the
        // wobble starts.
        box.transform.localPosition = PanelLobby.giftBoxRest;
        lobby.giftAnim = box.gameObject.AddComponent<Animation>();
        lobby.giftAnim.loop = true;
        lobby.giftAnim.clip = new AnimationClip("gift wobble", 1.2f, static (target, t) =>
        {
            // One loop is one full turn of phase, so each term ends where it began and the loop
            // has no visible seam.
            var phase = t / 1.2f * MathF.Tau;
            // Width and height add up to 2, so the box flattens as it widens: at t = 0.15 it is
            // 1.06 wide and 0.94 tall. The absolute sine below lifts it twice per loop, by up to
            // 14 units, while it tilts once to each side.
            var squash = 1f + 0.06f * MathF.Sin(phase * 2f);
            target.transform.localScale = new Vector3(squash, 2f - squash, 1f);
            target.transform.localPosition = PanelLobby.giftBoxRest + new Vector3(0f, -14f * MathF.Abs(MathF.Sin(phase)), 0f);
            target.transform.localRotationZ = 5f * MathF.Sin(phase);
        });
        // A child of the box, so it hops, squashes and tilts along with it.
        var top = UiKit.Icon(box.transform, "objGiftTop", Art.star, new Vector2(90f, -95f), new Vector2(64f, 64f));
        lobby.objGiftTop = top.gameObject;

        var tag = UiKit.Panel(gift.transform, "openTag", new Vector2(0f, 130f), new Vector2(300f, 84f), UiKit.starGold, 42f);
        UiKit.Label(tag.transform, "label", "Open!", Vector2.Zero, UiKit.bodySize, Color.white, 300f);
        var holder = UiKit.Panel(gift.transform, "timer", new Vector2(0f, 130f), new Vector2(320f, 90f), UiKit.timerWell, 45f);
        lobby.txtGiftTime = UiKit.Label(holder.transform, "txtGiftTime", "", Vector2.Zero, UiKit.bodySize, UiKit.diamondCyan, 320f);
        // The holder shares the tag's centre and is slightly larger, 320 by 90 against 300 by 84,
        // so showing it hides "Open!" completely. It starts inactive, which leaves the tag in
        // view.
        holder.gameObject.SetActive(false);

        // Beside the gift, on the wallet's side, where it rises clear of the logo and the tagline.
        lobby.txtGiftDiamonds = UiKit.Label(parent, "txtGiftDiamonds", "", center + new Vector2(375f, -60f), UiKit.headingSize, UiKit.diamondCyan, 300f);
        // Captured once, before any animation runs. The clip works out each position from it
        // rather than from the current one, so repeated claims do not creep upwards.
        var rest = lobby.txtGiftDiamonds.transform.localPosition;
        var rise = lobby.txtGiftDiamonds.gameObject.AddComponent<Animation>();
        rise.clip = new AnimationClip("gift amount", 1.4f, (target, t) =>
        {
            var pop = t < 0.15f ? Mathf.Lerp(0.4f, 1.2f, t / 0.15f) : Mathf.Lerp(1.2f, 1f, (t - 0.15f) / 0.15f);
            target.transform.localScale = new Vector3(pop, pop, 1f);
            target.transform.localPosition = rest + new Vector3(0f, -60f * Mathf.Clamp01(t / 1.4f), 0f);
            var label = target.GetComponent<Text>()!;
            // Opaque for the first second, then fades over 0.4 s: at t = 1.2 the alpha is 0.5.
            label.color = label.color.WithAlpha(t < 1f ? 1f : 1f - (t - 1f) / 0.4f);
            label.enabled = t < 1.4f;
        });
    }

    /// <summary>
    /// Draws the ring's back half, the ball and the ring's front half in that order, so that the
    /// ball seems to sit inside the ring; another order would break the illusion. Both halves share
    /// one position and size and must move together.
    /// </summary>
    private static void Logo(Transform parent, Vector2 center)
    {
        // The height follows the ring art's proportions, so the picture is not stretched.
        var ringSize = new Vector2(200f, 200f * Art.ringHeight / Art.ringWidth);
        var ringAt = center + new Vector2(350f, 30f);
        UiKit.Icon(parent, "logo ring back", Art.upperRings.spriteLevel[0].sprites[4], ringAt, ringSize);
        UiKit.Icon(parent, "logo ball", Art.ballSkins[1], ringAt + new Vector2(0f, -34f), new Vector2(100f, 100f));
        UiKit.Icon(parent, "logo ring front", Art.lowerRings.spriteLevel[0].sprites[4], ringAt, ringSize);
        UiKit.Label(parent, "title", "Puffball", center + new Vector2(-30f, 0f), 150f, Color.white, 700f);
        UiKit.Label(parent, "tagline", "Blow it up. Make it fit.", center + new Vector2(0f, 120f), UiKit.bodySize, Color.white.WithAlpha(0.85f), 900f);
    }
}
