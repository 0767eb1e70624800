using System.Numerics;
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// Once per run, after a few minutes of play, the bot buys the smallest diamond pack the way a player
/// would: the diamonds button, the pack's buy button in the shop, "Buy" on the store's sheet, then it
/// closes the shop once the purchase has ended. The desktop store charges nothing.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames of play before the purchase (three minutes at 60 frames a second).</summary>
    public const int BuyAfterFrames = 3 * 60 * 60;

    /// <summary>Frames the bot waits for a screen of the purchase before it gives up on it.</summary>
    private const int PurchaseStepFrames = 60 * 60;

    /// <summary>
    /// Real time the bot also waits: the screens come from the store's thread and the server, and headless
    /// frames pass far faster than they answer, so a wait in frames alone would give up on a healthy store.
    /// </summary>
    private static readonly TimeSpan PurchaseStepTime = TimeSpan.FromSeconds(10);

    private const string SheetBuyName = "SheetBuy";

    private PurchaseStage stage;
    private int playFrames;
    private int stageFrames;
    private long stageStarted;

    /// <summary>The real clock the purchase's waits are also measured on (the system's unless a test brings its own).</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    private enum PurchaseStage
    {
        Waiting,
        OpenShop,
        TapPack,
        ConfirmSheet,
        AwaitResult,
        Done,
    }

    /// <summary>True when the purchase took this frame's gesture.</summary>
    private bool StepPurchase()
    {
        switch (stage)
        {
            case PurchaseStage.Waiting when playFrames >= BuyAfterFrames && GoogleSdkRuntime.CanUsePayments && !LoadingScreenUp && Board.Read() is not null:
                return TapNamed("DiamondsButton", "shop", PurchaseStage.TapPack);
            case PurchaseStage.TapPack:
                var pack = EngineObject.FindObjectsByType<DiamondPack>().FirstOrDefault(p => p.button_buy is { IsAlive: true });
                return pack is not null ? TapAt(pack.button_buy!.Transform, "buy pack", PurchaseStage.ConfirmSheet) : GiveUpAfterWait();
            case PurchaseStage.ConfirmSheet:
                var sheetBuy = EngineObject.FindObjectsByType<Button>().FirstOrDefault(b => b.GameObject.Name == SheetBuyName);
                return sheetBuy is not null ? TapAt(sheetBuy.Transform, "sheet buy", PurchaseStage.AwaitResult) : GiveUpAfterWait();
            case PurchaseStage.AwaitResult when GoogleSdkRuntime.BootstrapFlow is not { IsPurchaseRunning: true }:
                Count("purchase done");
                return CloseShop();
            default:
                return stage is PurchaseStage.TapPack or PurchaseStage.ConfirmSheet or PurchaseStage.AwaitResult;
        }
    }

    /// <summary>
    /// Counts the frames of play toward the purchase: only frames with the board up and no loading screen over
    /// it. A signed-in start waits on the network behind the loading screen, and headless frames run far faster
    /// than the network answers, so the start alone can take longer than the wait; counting it would send the
    /// first tap into the loading screen's last frames, which take every touch.
    /// </summary>
    private void CountPlayFrame()
    {
        if (Inventory.Instance is { IsAlive: true, is_ready: true } && !LoadingScreenUp)
        {
            playFrames++;
        }
    }

    private static bool LoadingScreenUp => LoadingManager.Instance is { IsAlive: true, IsLoading: true };

    private bool TapNamed(string name, string what, PurchaseStage next)
    {
        var button = EngineObject.FindObjectsByType<Button>().FirstOrDefault(b => b.GameObject.Name == name);
        return button is not null && TapAt(button.Transform, what, next);
    }

    private bool TapAt(Transform element, string what, PurchaseStage next)
    {
        if (element is not RectTransform rect)
        {
            return false;
        }

        var r = rect.ScreenRect;
        Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), what);
        stage = next;
        stageFrames = 0;
        stageStarted = WallClock.GetTimestamp();
        return true;
    }

    /// <summary>A screen that never came (the store was not ready): the bot goes back to playing.</summary>
    private bool GiveUpAfterWait()
    {
        if (stageFrames <= PurchaseStepFrames || WallClock.GetElapsedTime(stageStarted) < PurchaseStepTime)
        {
            return true;
        }

        Count("purchase abandoned");
        return CloseShop();
    }

    private bool CloseShop()
    {
        stage = PurchaseStage.Done;
        var shop = EngineObject.FindObjectsByType<Shop>().FirstOrDefault()?.transform_ui?.Transform;
        var close = EngineObject.FindObjectsByType<Button>().FirstOrDefault(b => b.GameObject.Name == "Close" && IsUnder(b.Transform, shop));
        return close is not null && TapAt(close.Transform, "close shop", PurchaseStage.Done);
    }

    private static bool IsUnder(Transform? element, Transform? ancestor)
    {
        for (var t = element; t is not null && ancestor is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
