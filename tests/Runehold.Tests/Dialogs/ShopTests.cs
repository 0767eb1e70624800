/*
 * Covers the shop: coin packs paid with diamonds, diamond packs handed to the purchase bridge, the
 * labels, the scroll position and the adverts. A coin purchase changes UserData and the save file
 * at once. A diamond purchase leaves a completion in IapManager, and the balance changes only when
 * the online flow or the older grant method adds the diamonds. The log sinks and the product
 * lookup are static, so the test that replaces them resets them in a finally block.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class ShopTests
{
    [Fact]
    public void A_coin_pack_at_exactly_its_price_leaves_no_diamonds_and_one_short_says_so()
    {
        // The purse equals the price of the first pack, which tests the boundary; the 7 coins show
        // that the pack is added to the balance and does not replace it.
        using var board = DialogHarness.Create(u => { u.Diamond = 50; u.Coin = 7; });
        board.Open("SHOP", DialogEnum.DialogId.Shop);
        var pack = board.Board.Views.Shop.CoinPacks[0];
        Assert.Equal(50, pack.CoinData.GetPrice());
        Assert.Equal("1000 Coins", pack.label_name!.Value);
        Assert.Equal("50", pack.label_price!.Value);

        board.Click(pack.button_buy!);
        Assert.Equal(0, UserData.Instance.Diamond);
        Assert.Equal(1007, UserData.Instance.Coin);
        // The balance is read back from the save file, so the purchase must have been written and
        // not just held in memory.
        Assert.Equal(0, DialogHarness.Saved().Diamond);

        // One diamond short of 50: both balances must stay as they were.
        UserData.Instance.Diamond = 49;
        board.Click(pack.button_buy!);
        Assert.Equal(49, UserData.Instance.Diamond);
        Assert.Equal(1007, UserData.Instance.Coin);
        Assert.Equal("Not enough diamonds!", board.Board.Messages.text_message!.Value);
    }

    [Fact]
    public void The_packs_show_their_titles_prices_and_ribbons_and_the_remove_ads_pack_stays_hidden()
    {
        using var board = DialogHarness.Create();
        board.Open("SHOP", DialogEnum.DialogId.Shop);
        var shop = board.Board.Views.Shop;
        Assert.Equal(5, shop.DiamondPacks.Length);
        Assert.Equal(4, shop.CoinPacks.Length);
        var first = shop.DiamondPacks[0];
        Assert.Equal("Pouch of Diamonds", first.label_name!.Value);
        Assert.Equal("$0.99", first.label_price!.Value);
        Assert.False(first.transform_sale_cover!.ActiveSelf);
        Assert.True(shop.DiamondPacks[1].transform_sale_cover!.ActiveSelf);
        Assert.Equal("+10%", shop.DiamondPacks[1].description_sale!.Value);
        // The search includes inactive objects, so the hidden pack is found and shown to be
        // present but switched off.
        var removeAds = Assert.Single(DialogHarness.All<RemoveAdsPack>(shop.GameObject));
        Assert.False(removeAds.GameObject.ActiveSelf);
        Assert.Equal("Unavailable", removeAds.label_price!.Value);
        // An id the store does not know gets a placeholder price and no exception.
        Assert.Equal("????", IapManager.Instance!.ReturnThePrice("no.such.pack"));
    }

    [Fact]
    public void A_diamond_pack_goes_to_the_online_purchase_and_grants_nothing_by_itself()
    {
        using var board = DialogHarness.Create(u => u.Diamond = 3);
        var logs = new List<string>();
        // Log lines are collected because a failed product lookup shows itself there and not in a
        // return value.
        Log.SetSinks((level, line) => logs.Add(line));
        try
        {
            RechargeProductDefinition? asked = null;
            // The lookup is replaced before the shop opens, so the definitions read below already
            // hold its one product.
            ProductCatalogHook.GetProductById = id => id == "runehold.diamonds.100" ? new RechargeProductDefinition { ProductId = id } : null;
            board.Open("DiamondsButton", DialogEnum.DialogId.Shop);
            var iap = IapManager.Instance!;
            Assert.True(iap.productDefinitions.TryGetValue("runehold.diamonds.100", out asked));

            // The catalog knows only the first pack: the second logs that its product is missing.
            board.Click(board.Board.Views.Shop.DiamondPacks[1].button_buy!);
            Assert.Contains(logs, l => l == "BuyProductID FAIL. Product not found: runehold.diamonds.550");
            board.Click(board.Board.Views.Shop.DiamondPacks[0].button_buy!);
            // No line names the first pack, so its lookup succeeded; the diamonds are still 3
            // because a click alone grants nothing.
            Assert.DoesNotContain(logs, l => l.Contains("runehold.diamonds.100", StringComparison.Ordinal));
            Assert.Equal(3, UserData.Instance.Diamond);
            // The completion stays stored until the purchase is reported as done, and is cleared
            // then.
            Assert.NotNull(iap.on_buy_completed);

            // The online flow grants the diamonds and then runs the bridge's completion: the counter catches up.
            UserData.Instance.Diamond = 103;
            iap.OnPurchaseCompleted("runehold.diamonds.100");
            Assert.Null(iap.on_buy_completed);
            // The counter gets 200 frames to reach 103. The balance is checked again after it,
            // because the completion must not add the pack a second time.
            board.Host.Step(200);
            Assert.Equal("103", board.Board.Top.text_value_diamond!.Value);
            Assert.Equal(103, UserData.Instance.Diamond);
        }
        finally
        {
            ProductCatalogHook.GetProductById = null;
            Log.SetSinks(Log.DefaultSink);
        }
    }

    [Fact]
    public void The_shipped_catalog_knows_every_diamond_pack_of_the_shop()
    {
        using var board = DialogHarness.Create();
        // The definitions are checked after two frames, with no shop opened.
        board.Host.Step(2);
        var iap = IapManager.Instance!;
        // The key id is the failure message, so a missing product is named in the result.
        Assert.All(iap._IapData.Where(d => d.GetIapId() == IapEnum.IapId.Diamonds), d => Assert.True(iap.productDefinitions.ContainsKey(d.GetIapKeyId()), d.GetIapKeyId()));
    }

    [Fact]
    public void The_legacy_grant_adds_the_pack_saves_and_runs_the_flight_once()
    {
        using var board = DialogHarness.Create(u => u.Diamond = 0);
        var iap = IapManager.Instance!;
        var ran = 0;
        // This stores the completion that the two calls below could both run; the count must still
        // end at 1.
        iap.BuyProductWithID("runehold.diamonds.100", () => ran++);
        iap.OnBuyDiamondsCompleted(iap._IapData[0]);
        iap.OnPurchaseCompleted("runehold.diamonds.100");
        Assert.Equal(1, ran);
        Assert.Equal(100, UserData.Instance.Diamond);
        // The grant has to reach the save file too, since no later step of this test saves.
        Assert.Equal(100, DialogHarness.Saved().Diamond);

        // A pack that is not for diamonds is unavailable and drops the completion.
        iap.BuyProductWithID("runehold.remove_ads", () => ran++);
        // The refused purchase must not leave its action behind, or the next completed purchase
        // would run it.
        Assert.Null(iap.on_buy_completed);
        Assert.Equal("Unavailable", board.Board.Messages.text_message!.Value);
    }

    [Fact]
    public void The_coin_packs_titles_are_written_again_at_each_opening_without_making_anything()
    {
        using var board = DialogHarness.Create();
        var shop = board.Board.Views.Shop;
        // The first opening is a warm-up that may build the titles; the measured one must reuse
        // them.
        shop.Enable();
        shop.Disable();
        var pack = shop.CoinPacks[0];
        var title = pack.label_name!.Value;

        // Each opening wrote every coin pack's title as a new string and its boxed number (288 B for four packs).
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Enable is called directly, so that no click or frame adds to the measured bytes.
        shop.Enable();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Zero bytes could also come from a label that is never written, so the text itself is
        // checked against the pack's value.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Coins", pack.CoinData.GetValue()), title);
        Assert.Equal(title, pack.label_name.Value);
    }

    [Fact]
    public void Opening_the_shop_scrolls_back_to_the_top()
    {
        using var board = DialogHarness.Create();
        board.Open("SHOP", DialogEnum.DialogId.Shop);
        var scroll = board.Board.Views.Shop.shop_scroll_rect!;
        Assert.NotNull(board.Board.Views.Shop.transform_shop_content);
        board.Host.Step(3);
        // Position 0 is the bottom of the list and 1 the top.
        scroll.VerticalNormalizedPosition = 0f;
        board.Host.Step(2);
        // This makes sure that the list really stays scrolled down, or the final check would pass
        // without any reset.
        Assert.True(scroll.VerticalNormalizedPosition < 0.5f);
        // A second click on the same HUD button closes the shop; it is then reopened through the
        // coin button, which leads to the same dialog.
        board.Click(board.Hud("SHOP"));
        Assert.False(DialogExtension.IsDialogEnabled(DialogEnum.DialogId.Shop));
        board.Open("CoinsButton", DialogEnum.DialogId.Shop);
        board.Host.Step(3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Adverts_never_play_and_fail_at_once()
    {
        using var board = DialogHarness.Create();
        var failed = 0;
        var completed = 0;
        AdManagerExtension.ExecuteRewardAds(() => completed++, () => failed++);
        AdManagerExtension.ExecuteVideoAds(() => completed++, () => failed++);
        // Both calls fail before they return, as no frame is stepped in between.
        Assert.Equal((0, 2), (completed, failed));
        Assert.False(AdManagerExtension.IsRewardVideoAvailable());
        Assert.False(AdManagerExtension.IsVideoAdsAvailable());
        // A failure reported later finds no request waiting, so the count stays at 2 and no
        // callback runs twice.
        AdsManager.Instance!.DoFailedRewardVideo();
        Assert.Equal(2, failed);
    }
}
