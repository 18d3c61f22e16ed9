/*
 * Fills a GamePlayManager with the art, colours, sounds and objects that a level works with. Build
 * runs once through in a single pass and returns nothing: its results are the fields it sets on
 * the level and the objects it creates under the level's transform. The hand and the flash are
 * left inactive, so neither shows until it is activated. The prefab fields receive the shared
 * templates of Templates, not objects placed in the scene.
 */
namespace Puffball.Assets;

/// <summary>The level controller's content: containers, background, hand, sounds and the play-field templates.</summary>
public static class PlayfieldBuilder
{
    /// <summary>Resting height of the blow stations, near the bottom of the view.</summary>
    public const float stationY = -3.7f;

    /// <summary>How far the background reaches past the view: more than the jolt's 0.4 units.</summary>
    private const float bleed = 0.25f;

    /// <summary>
    /// The view's height times the canvas's aspect ratio, so field and canvas have the same
    /// proportions.
    /// </summary>
    private const float viewWidth = GameScene.viewHeight * Canvas.width / Canvas.height;

    public static void Build(GamePlayManager level, Camera camera)
    {
        var scene = level.scene;
        var root = level.transform;
        level.ballSprite = Art.ballSkins;
        level.typeGlyphs = Art.typeGlyphs;
        level.spritesOfBG = Art.backgrounds;
        level.upperRingsSprites = Art.upperRings;
        level.lowerRingsSprites = Art.lowerRings;
        level.colorMaster = UiKit.starGold;
        level.colorGoodSizePercentage = Color.FromBytes(120, 255, 160);
        level.colorBadSizePercentage = Color.FromBytes(255, 150, 150);
        // The camera must already carry a Letterbox when Build is called; the ! only silences the
        // null check.
        level.forceCameraRatio = camera.GetComponent<Letterbox>()!;

        var background = scene.CreateObject("background", root).AddComponent<SpriteRenderer>();
        background.sortingOrder = -100;

        // Bleed: the picture reaches past every edge of the view, and past the top by more than the
        // perfect-shot jolt lifts the camera, so no unpainted band ever shows.
        background.transform.localPosition = new Vector3(0f, GameScene.viewCenterY + bleed, 0f);
        // Dividing by the picture's size turns a wanted size into a scale. The height gains 4 *
        // 0.25 = 1 unit, half at each end; with the centre lifted by 0.25, the picture passes the
        // top by 0.75 and the bottom by 0.25. The width gains a tenth, a twentieth at each side.
        // The scale is worked out from the first background only.
        background.transform.localScale = new Vector3(viewWidth / Art.backgrounds[0].width * 1.1f, (GameScene.viewHeight + 4f * bleed) / Art.backgrounds[0].height, 1f);
        level.bgSprite = background;
        level.blowStationsContainer = scene.CreateObject("blowStationsContainer", root).transform;
        level.ringStationContainer = scene.CreateObject("ringStationContainer", root).transform;
        level.firedBallsContainer = scene.CreateObject("firedBallsContainer", root).transform;

        var hand = scene.CreateObject("handObj", root);
        hand.reported = true;
        hand.transform.localPosition = new Vector3(0.45f, stationY + 0.55f, 0f);
        var handSprite = hand.AddComponent<SpriteRenderer>();
        handSprite.sprite = Art.hand;
        handSprite.sortingOrder = 50;
        var bob = hand.AddComponent<Animation>();
        // Changes opacity only, not position. Alpha goes from 1 at t = 0 to 0.5 at t = 0.5 and
        // back to 1 at t = 1, so the loop has no visible jump.
        bob.clip = new AnimationClip("hand bob", 1f, static (target, t) =>
            target.GetComponent<SpriteRenderer>()!.color = Color.white.WithAlpha(0.75f + 0.25f * MathF.Cos(t * MathF.Tau)));
        bob.loop = true;
        bob.Play();
        hand.SetActive(false);

        var haptic = scene.CreateObject("haptic", root);
        var flash = haptic.AddComponent<SpriteRenderer>();
        flash.sprite = Art.white;
        flash.color = Color.white.WithAlpha(0.14f);
        flash.sortingOrder = 90;
        haptic.transform.localPosition = new Vector3(0f, GameScene.viewCenterY, 0f);
        // As large as the background but without its lift, so it passes the top and the bottom by
        // 0.5 each. Order 90 draws it over the hand and the ring markers.
        haptic.transform.localScale = new Vector3(viewWidth * 1.1f, GameScene.viewHeight + 4f * bleed, 1f);
        haptic.SetActive(false);
        level.haptic = haptic;

        var sounds = scene.CreateObject("level sounds", root);
        level.sfxBlow = GameScene.Sound(sounds, Sounds.blow, loop: true);
        level.sfxRelease = GameScene.Sound(sounds, Sounds.release);
        level.sfxGood = GameScene.Sound(sounds, Sounds.good);
        level.sfxBad = GameScene.Sound(sounds, Sounds.bad);
        level.sfxPass = GameScene.Sound(sounds, Sounds.pass);
        level.sfxVictory = GameScene.Sound(sounds, Sounds.victory);
        level.sfxLoss = GameScene.Sound(sounds, Sounds.loss);
        level.sfxMaster = GameScene.Sound(sounds, Sounds.master);
        level.sfxLetter = GameScene.Sound(sounds, Sounds.letter);
        level.sfxFreeze = GameScene.Sound(sounds, Sounds.freeze);
        // One player per streak clip, in the clips' order, so an index means the same step in both
        // lists.
        level.sfxStreak = [.. Sounds.streak.Select(clip => GameScene.Sound(sounds, clip))];

        level.handObj = hand;
        level.prefabBlowStation = Templates.blowStation;
        level.prefabRing = Templates.ring;
        level.prefabBall = Templates.ball;
        level.prefabEggNormal = Templates.eggNormal;
        level.prefabEgg2Color = Templates.egg2Color;
        level.prefabEgg5Color = Templates.egg5Color;
        level.prefabText = Templates.floatingText;
        level.prefabPowerFreeze = Templates.powerFreeze;
        level.particleBallBlast = Templates.ballBlast;
    }
}
