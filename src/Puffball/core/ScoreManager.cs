using System.Globalization;

namespace Puffball.Core;

/// <summary>The diamond wallet and the run's counters: fired balls, good passes and when each egg is due.</summary>
public sealed class ScoreManager : Component
{
    private PanelInGame panelInGame = null!;
    private PanelLobby panelLobby = null!;
    private PanelShop panelShop = null!;
    private int ballBlowCount;
    internal int goodPassCount;
    private int levelDiamonds;
    internal int realDiamonds;
    private readonly int minEggNormal = 30;
    private readonly int maxEggNormal = 41;
    private readonly int minEgg2Color = 40;
    private readonly int maxEgg2Color = 51;
    private readonly int minEgg5Color = 50;
    private readonly int maxEgg5Color = 61;
    public int exitCountEggNormal;
    public int exitCountEgg2Color;
    public int exitCountEgg5Color;

    /// <summary>Reading gives the count; writing adds the value written.</summary>
    public int BallBlowCount
    {
        get => ballBlowCount;
        set => ballBlowCount += value;
    }

    public int LevelDiamonds
    {
        get => levelDiamonds;
        set => levelDiamonds = value;
    }

    /// <summary>
    /// The most the wallet holds. Earnings are small, so a balance at the cap plus any of them stays
    /// within 32 bits and the sum saturates here instead of wrapping negative.
    /// </summary>
    public const int maxDiamonds = 999_999_999;

    /// <summary>The balance, never above <see cref="maxDiamonds"/>: every write stores it and rewrites the three diamond labels.</summary>
    public int RealDiamonds
    {
        get => realDiamonds;
        set
        {
            value = Math.Min(value, maxDiamonds);
            realDiamonds = value;
            scene.store.SetInt(Constant.prefasOfDiamonds, value);
            panelInGame.txtDiamonds.SetNumber(value);
            panelLobby.txtDiamonds.SetNumber(value);
            panelShop.txtDiamoonds.SetNumber(value);
        }
    }

    /// <summary>Adds diamonds won, and logs the gain with what paid it.</summary>
    public void Earn(int amount, string reason) => Change(amount, reason);

    /// <summary>Adds diamonds a shot in the level won, and counts them into the level's take that the win screen shows.</summary>
    public void EarnInPlay(int amount, string reason) => levelDiamonds += Change(amount, reason);

    /// <summary>Takes diamonds paid, and logs the spending with what it bought.</summary>
    public void Spend(int amount, string reason) => Change(-amount, reason);

    /// <summary>Starts every wallet line of the log, followed by the signed change and its reason.</summary>
    public const string walletLog = "wallet ";

    /// <summary>Logs and returns the change the wallet really made, which at the cap is less than asked for.</summary>
    private int Change(int delta, string reason)
    {
        var before = realDiamonds;
        RealDiamonds = realDiamonds + delta;
        scene.log.Info(WalletLine(realDiamonds - before, reason));
        return realDiamonds - before;
    }

    /// <summary>The wallet's log lines written so far, by change and reason: a ring cleared logs no new text.</summary>
    private readonly Dictionary<(int change, string reason), string> walletLines = [];

    private string WalletLine(int change, string reason)
    {
        if (!walletLines.TryGetValue((change, reason), out var line))
        {
            walletLines[(change, reason)] = line = string.Create(CultureInfo.InvariantCulture, $"{walletLog}{change:+0;-0}: {reason}");
        }

        return line;
    }

    public int GoodPass
    {
        get => goodPassCount;
        set => goodPassCount = value;
    }

    public override void Start()
    {
        var ui = GameManager.instance[scene].uiManager;
        panelInGame = ui.panelInGame;
        panelLobby = ui.panelLobby;
        panelShop = ui.panelShop;
        ballBlowCount = 0;
        goodPassCount = 0;
        // A damaged save may hold a negative balance or one beyond the cap; the wallet reads it within range.
        realDiamonds = Math.Clamp(scene.store.GetInt(Constant.prefasOfDiamonds, 0), 0, maxDiamonds);
        RealDiamonds = realDiamonds;
        ResetEggNormal();
        ResetEgg2Color();
        ResetEgg5Color();
    }

    public void ResetEggNormal() => exitCountEggNormal = ballBlowCount + scene.random.Range(minEggNormal, maxEggNormal);

    public void ResetEgg2Color() => exitCountEgg2Color = ballBlowCount + scene.random.Range(minEgg2Color, maxEgg2Color);

    public void ResetEgg5Color() => exitCountEgg5Color = ballBlowCount + scene.random.Range(minEgg5Color, maxEgg5Color);
}
