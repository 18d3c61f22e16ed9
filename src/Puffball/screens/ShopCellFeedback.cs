namespace Puffball.Screens;

/// <summary>
/// How a shop cell answers the player: its price dimmed while the wallet cannot pay it, the click
/// for a tap that does something, the locked sound and a small shake for one the wallet refuses,
/// and a burst of sparkles with the reward sound when a purchase goes through.
/// </summary>
public sealed class ShopCellFeedback : Component
{
    /// <summary>The price in diamonds; 0 for a cell that sells for a video only.</summary>
    public int cost;

    /// <summary>The price's diamond and amount, dimmed while the wallet is short; null without a price.</summary>
    public Image? priceIcon;
    public Text? priceText;

    /// <summary>The amount's colour while the wallet can pay it.</summary>
    public Color priceColor = Color.white;

    public Animation shake = null!;
    public Animation burst = null!;
    private UIManager uiManager = null!;
    private ScoreManager scoreManager = null!;

    private static readonly Color dimmed = Color.white.WithAlpha(0.35f);

    public bool affordable => scoreManager.RealDiamonds >= cost;

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        scoreManager = boot.scoreManager;
    }

    /// <summary>A cell hidden in the middle of its shake or burst shows again at rest.</summary>
    public override void OnEnable()
    {
        shake.clip!.sample(shake.gameObject, shake.clip.length);
        burst.clip!.sample(burst.gameObject, burst.clip.length);
    }

    public override void Update()
    {
        if (priceText is null || priceIcon is null)
        {
            return;
        }

        var canPay = affordable;
        priceText.color = canPay ? priceColor : dimmed;
        priceIcon.color = canPay ? Color.white : dimmed;
    }

    public void Click() => uiManager.ButtonSound();

    public void Refuse()
    {
        uiManager.ButtonLocked();
        shake.Play();
    }

    public void Celebrate()
    {
        uiManager.ButtonGiftOpen();
        burst.Play();
    }
}
