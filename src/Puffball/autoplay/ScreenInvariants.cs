using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>
/// The rules every frame of the game keeps, whatever the player does: one screen shown and it is
/// the state's own (a pause over the HUD with its overlay, the loss wind-down over the HUD for at
/// most a moment, and the field's word on the loss only then), never stuck without anything to press, a wallet that moves only by logged
/// earnings and spendings and never goes below zero, the document's progress (the last level,
/// the unlocked level, each level's stars) left alone while a generated level is on the field, and the
/// settings card and the quit question only over the lobby or the pause card.
/// </summary>
public sealed class ScreenInvariants
{
    /// <summary>The second between a ring on the end line and the loss screen, and a frame's slack.</summary>
    public const float windDownLimit = 1.1f;

    /// <summary>A closed overlay or popup hands play back half a second later; the pause may stand alone that long.</summary>
    public const float resumeDelay = 0.55f;

    /// <summary>
    /// Time played without a button to press and without a change of state that counts as stuck. It
    /// is counted in frames, which go on while the game's time stands still, so a dead end under the
    /// pause card is seen too.
    /// </summary>
    public const float stuckLimit = 10f;

    /// <summary>Looking for pressable buttons walks the interface; every this many frames is often enough.</summary>
    private const int pressableCheckEvery = 30;

    private readonly GameManager boot;
    private readonly MemoryLog log;
    private readonly (UIState state, SceneObject panel)[] screens;
    private readonly List<SceneObject> holders;
    private readonly SceneObject[] cards;
    private readonly List<Button> pressable = [];
    private UIState lastState;
    private float lastMove;
    private float windDownSince = -1f;
    private float lastHolder;
    private int logRead;
    private long wallet;

    /// <summary>The document's progress keys and their values after the last frame (<see cref="int.MinValue"/>: not stored).</summary>
    private readonly string[] documentKeys;
    private readonly int[] documentValues;
    private bool wasGenerated;

    public ScreenInvariants(GameManager boot, MemoryLog log)
    {
        this.boot = boot;
        this.log = log;
        var ui = boot.uiManager;
        screens =
        [
            (UIState.LOBBY, ui.panelLobby.gameObject),
            (UIState.LEVEL, ui.panelLevels.gameObject),
            (UIState.INGAME, ui.panelInGame.gameObject),
            (UIState.LOST, ui.panelLost.gameObject),
            (UIState.WIN, ui.panelWin.gameObject),
            (UIState.SHOP, ui.panelShop.gameObject),
            (UIState.DAILY_PRIZE, ui.panelDailyPrize.gameObject),
            (UIState.ONE_MORE_CHANCE, ui.panelOneMoreChance.gameObject),
        ];
        holders = [.. ui.panelInGame.Tutorials, ui.uiRateus.gameObject, ui.panelInGame.uITutorial.gameObject, ui.panelPause.gameObject];
        cards = [ui.panelSettings.gameObject, ui.panelQuit.gameObject];
        wallet = boot.scoreManager.RealDiamonds;
        lastState = ui.curentState;
        documentKeys = [Constant.prefasOfLastLevel, Constant.prefasOfUnlockLevel, .. Enumerable.Range(1, boot.levelCreator.levelData.Count).Select(level => Constant.Key(Constant.prefasLevelsStar, level))];
        documentValues = new int[documentKeys.Length];
        DocumentProgress();
    }

    /// <summary>Checks the frame just stepped; returns the broken rule, or null.</summary>
    public string? Check(int frame)
    {
        var time = boot.scene.time.time;
        return Screens(time) ?? Cards() ?? Progress(frame, frame * GameDriver.frameTime) ?? Wallet() ?? DocumentProgress();
    }

    /// <summary>The settings card and the quit question stand over the lobby or the pause card, and go with them.</summary>
    private string? Cards()
    {
        var ui = boot.uiManager;
        var over = ui.panelLobby.gameObject.activeInHierarchy || ui.panelPause.gameObject.activeInHierarchy;
        return !over && cards.FirstOrDefault(card => card.activeInHierarchy) is { } card
            ? $"{card.name} is shown in {ui.curentState} without the lobby or the pause card"
            : null;
    }

    /// <summary>A generated level on the field this frame and the last never writes the document's progress.</summary>
    private string? DocumentProgress()
    {
        var store = boot.scene.store;
        var generated = boot.gamePlayManager.generated;
        string? broken = null;
        for (var i = 0; i < documentKeys.Length; i++)
        {
            var value = store.HasKey(documentKeys[i]) ? store.GetInt(documentKeys[i], 0) : int.MinValue;
            if (generated is not null && wasGenerated && value != documentValues[i])
            {
                broken ??= $"{documentKeys[i]} was written on {generated.name}";
            }

            documentValues[i] = value;
        }

        wasGenerated = generated is not null;
        return broken;
    }

    private string? Screens(float time)
    {
        var state = boot.uiManager.curentState;
        SceneObject? shown = null;
        var count = 0;
        foreach (var (_, panel) in screens)
        {
            if (panel.activeInHierarchy)
            {
                shown = panel;
                count++;
            }
        }

        if (count != 1)
        {
            return $"{count} screens shown in {state}: {string.Join(", ", screens.Where(s => s.panel.activeInHierarchy).Select(s => s.panel.name))}";
        }

        var hud = boot.uiManager.panelInGame.gameObject;
        if (holders.Any(holder => holder.activeInHierarchy))
        {
            lastHolder = time;
        }

        var windingDown = state == UIState.LOST && shown == hud;
        if (!windingDown)
        {
            windDownSince = -1f;
        }
        else if (windDownSince < 0f)
        {
            windDownSince = time;
        }
        else if (time - windDownSince > windDownLimit)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the loss wind-down has stood {time - windDownSince:0.00} s over the HUD");
        }

        if (!windingDown && boot.uiManager.panelInGame.objLossLine.activeInHierarchy)
        {
            return $"the field says why the level is lost in {state}";
        }

        var expected = state switch
        {
            UIState.PAUSE => UIState.INGAME,
            UIState.LOST when windingDown => UIState.INGAME,
            _ => state,
        };
        if (screens.First(s => s.panel == shown).state != expected)
        {
            return $"{shown!.name} is shown in {state}";
        }

        if (state == UIState.PAUSE && time - lastHolder > resumeDelay)
        {
            return "PAUSE with no overlay or popup up";
        }

        return null;
    }

    private string? Progress(int frame, float time)
    {
        var state = boot.uiManager.curentState;
        if (state != lastState)
        {
            lastState = state;
            lastMove = time;
            return null;
        }

        if (frame % pressableCheckEvery != 0)
        {
            return null;
        }

        pressable.Clear();
        boot.scene.ui.CollectPressableButtons(pressable);
        if (pressable.Count > 0)
        {
            lastMove = time;
            return null;
        }

        return time - lastMove > stuckLimit
            ? string.Create(CultureInfo.InvariantCulture, $"stuck in {state}: nothing to press for {time - lastMove:0.0} s")
            : null;
    }

    private string? Wallet()
    {
        var lines = log.lines;
        for (; logRead < lines.Count; logRead++)
        {
            var line = lines[logRead];
            if (line.StartsWith(ScoreManager.walletLog, StringComparison.Ordinal))
            {
                var end = line.IndexOf(':', StringComparison.Ordinal);
                wallet += long.Parse(line.AsSpan(ScoreManager.walletLog.Length, end - ScoreManager.walletLog.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            }
        }

        var balance = boot.scoreManager.RealDiamonds;
        var stored = boot.scene.store.GetInt(Constant.prefasOfDiamonds, 0);
        if (balance < 0)
        {
            return $"the wallet is negative: {balance}";
        }

        return balance != wallet || stored != balance
            ? $"the wallet holds {balance} (stored {stored}) but the logged earnings and spendings make {wallet}"
            : null;
    }
}
