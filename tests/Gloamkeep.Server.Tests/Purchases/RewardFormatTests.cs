/*
 * Checks the reward JSON built for a purchase, the arithmetic behind it, the item keys it may use
 * and the rules a product catalog must meet before it loads. Most tests call PurchaseRewards,
 * RewardAmounts, RewardKeys or ProductCatalog directly. Those that need a catalog file write one
 * to the temp folder and delete it in a finally block.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Server.GiftCodes;
using Gloamkeep.Server.Purchases;

namespace Gloamkeep.Server.Tests.Purchases;

public sealed class RewardFormatTests
{
    [Fact]
    public void A_purchase_reward_puts_diamonds_once_and_items_in_the_item_map()
    {
        // A first purchase gives 100 + 50 = 150 diamonds and a later one 100. Diamonds stay at the
        // top level and must not appear in the item map too, or they would be stated twice.
        var product = new CatalogProduct { ProductId = "p", Diamonds = 100, FirstPurchaseBonusDiamonds = 50, Items = new() { ["weapon_box_2"] = 1 } };
        var first = JsonNode.Parse(PurchaseRewards.Build(product, isFirstPurchase: true))!;
        Assert.Equal(150, first["diamonds"]!.GetValue<int>());
        Assert.Equal(1, first["rewards"]!["weapon_box_2"]!.GetValue<int>());
        Assert.Null(first["rewards"]!["diamonds"]);
        var later = JsonNode.Parse(PurchaseRewards.Build(product, isFirstPurchase: false))!;
        Assert.Equal(100, later["diamonds"]!.GetValue<int>());
        // Comparing the exact text shows that the rewards member is left out when a product has no
        // items.
        Assert.Equal("""{"diamonds":10}""", PurchaseRewards.Build(new CatalogProduct { ProductId = "q", Diamonds = 10 }, true));
    }

    [Fact]
    public void A_first_purchase_sum_beyond_an_int_saturates_instead_of_going_negative()
    {
        // The sum is 4,000,000,000, above the int limit of 2,147,483,647. Plain int addition would
        // wrap to -294,967,296, so the sum stops at the limit instead, and likewise at the lower
        // end.
        var huge = new CatalogProduct { ProductId = "p", Diamonds = 2_000_000_000, FirstPurchaseBonusDiamonds = 2_000_000_000 };
        Assert.Equal(int.MaxValue, JsonNode.Parse(PurchaseRewards.Build(huge, isFirstPurchase: true))!["diamonds"]!.GetValue<int>());
        Assert.Equal(int.MaxValue, RewardAmounts.Sum(int.MaxValue, 1));
        Assert.Equal(int.MinValue, RewardAmounts.Sum(int.MinValue, -1));
        Assert.Equal(2_000_000_000, RewardAmounts.Sum(1_000_000_000, 1_000_000_000));
    }

    /// <summary>
    /// The second value is text that the error must contain, so whoever edits a catalog learns what
    /// is wrong. Misspelt members such as "diamond" or "product" are errors because ignoring them
    /// would silently drop the amount or the whole list.
    /// </summary>
    [Theory]
    [InlineData("""{"products":[{"product_id":"p","diamonds":2000000000}]}""", "more than")]
    [InlineData("""{"products":[{"product_id":"p","diamonds":5,"first_purchase_bonus_diamonds":-1}]}""", "negative")]
    [InlineData("""{"products":[{"product_id":"p","diamonds":5,"items":{"coin":2000000000}}]}""", "unusable item")]
    [InlineData("""{"products":[{"product_id":"p","diamond":5}]}""", "diamond")]
    [InlineData("""{"product":[{"product_id":"p","diamonds":5}]}""", "product")]
    public async Task A_catalog_with_a_bad_amount_or_an_unknown_member_does_not_load_and_says_why(string json, string said)
    {
        // The GUID keeps tests that run at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "gk-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(path, json);
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => ProductCatalog.Load(path));
            Assert.Contains(said, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Letter case does not matter, and an underscore, hyphen or space may separate name and
    /// number. The rows accept 3 and 999 as the number but refuse 0 and 1000. Bare numbers are
    /// accepted only in some ranges: 8999 passes while 3000 and 9001 do not.
    /// </summary>
    [Theory]
    [InlineData("coin", true)]
    [InlineData("GEMS", true)]
    [InlineData("weapon_3", true)]
    [InlineData("Weapon-3", true)]
    [InlineData("WEAPON 3", true)]
    [InlineData("weapon_box_3", true)]
    [InlineData("shield_box_999", true)]
    [InlineData("1003", true)]
    [InlineData("8999", true)]
    [InlineData("2", true)]
    [InlineData("weapon_0", false)]
    [InlineData("weapon_1000", false)]
    [InlineData("weaponbox", false)]
    [InlineData("3000", false)]
    [InlineData("9001", false)]
    [InlineData("helmet_2", false)]
    [InlineData("", false)]
    public void Reward_keys_are_the_ones_the_client_resolves(string key, bool known) => Assert.Equal(known, RewardKeys.IsKnown(key));

    [Fact]
    public void A_catalog_with_an_unusable_item_or_a_repeated_product_does_not_load()
    {
        // The constructor applies the checks as well, so a catalog built in code is held to the
        // same rules as one loaded from a file.
        Assert.Throws<InvalidOperationException>(() => new ProductCatalog([new CatalogProduct { ProductId = "p", Items = new() { ["helmet_1"] = 1 } }]));
        Assert.Throws<InvalidOperationException>(() => new ProductCatalog([new CatalogProduct { ProductId = "p" }, new CatalogProduct { ProductId = "p" }]));
        Assert.Throws<InvalidOperationException>(() => new ProductCatalog([new CatalogProduct { ProductId = "" }]));
        Assert.Equal(5, ProductCatalog.Default.Products.Count);
    }

    [Fact]
    public async Task A_catalog_file_replaces_the_default_packs()
    {
        var path = Path.Combine(Path.GetTempPath(), "gk-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(path, """{"products":[{"product_id":"pack.a","diamonds":5,"items":{"coin":1000}},{"product_id":"pack.off","diamonds":1,"enabled":false}]}""");
        try
        {
            var catalog = ProductCatalog.Load(path);
            Assert.True(catalog.TryGet("pack.a", out var a));
            Assert.Equal(1000, a.Items["coin"]);
            // A disabled product is looked up like one that does not exist. The built-in pack is
            // missing too, because a file replaces the defaults and is not merged with them.
            Assert.False(catalog.TryGet("pack.off", out _));
            Assert.False(catalog.TryGet("runehold.diamonds.100", out _));
        }
        finally
        {
            File.Delete(path);
        }

        // A path that cannot be read must fail loudly and not fall back to the default packs.
        Assert.Throws<InvalidOperationException>(() => ProductCatalog.Load("/nonexistent/catalog.json"));
    }
}
