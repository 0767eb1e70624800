/*
 * Checks how RechargeProductCatalog turns JSON into the list of packs on offer. FromText filters
 * and sorts the entries, and answers missing or broken text with an empty catalog and a log line
 * instead of an exception. The last test goes through Instance and the registered game content, so
 * it guards the shipped data and not the parser.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Online.Commerce;

public class RechargeProductCatalogTests
{
    [Fact]
    public void Enabled_packs_with_a_product_id_come_by_sort_order_then_key_in_file_order()
    {
        var catalog = RechargeProductCatalog.FromText("""
            {"PRODUCTS":[
              {"key":"b","productId":"p.b","enabled":true,"sortOrder":2},
              {"Key":"a2","ProductId":"p.a2","Enabled":true,"SortOrder":1,"extra":1},
              {"Key":"a1","ProductId":"p.a1","Enabled":true,"SortOrder":1},
              {"Key":"a1","ProductId":"p.a1-twin","Enabled":true,"SortOrder":1},
              {"ProductId":"p.nokey","Enabled":true,"SortOrder":1},
              {"Key":"off","ProductId":"p.off","SortOrder":0},
              {"Key":"noid","Enabled":true},
              null]}
            """);
        // Entries without Enabled or a product id are left out, as is the null. Within sort order
        // 1 the missing key comes before "a1", the two "a1" packs keep their file order, and "a2"
        // follows; "p.b" has order 2 and ends the list.
        Assert.Equal(["p.nokey", "p.a1", "p.a1-twin", "p.a2", "p.b"], catalog.AllProducts.Select(p => p.ProductId));
        Assert.Same(catalog.AllProducts[1], catalog.GetProductById("p.a1"));
        // Member names ignore letter case, but product ids must match exactly.
        Assert.Null(catalog.GetProductById("P.A1"));
        Assert.Null(catalog.GetProductById(null));
        Assert.Equal("p.b", catalog.GetProductByKey("b")!.ProductId);
    }

    [Fact]
    public void A_missing_or_broken_resource_gives_an_empty_catalog_with_its_log_line()
    {
        using var log = new LogCapture();
        Assert.Empty(RechargeProductCatalog.FromText(null).AllProducts);
        Assert.True(log.Has(LogLevel.Warning, "RechargeProductCatalog config was not found."));
        Assert.Empty(RechargeProductCatalog.FromText("{\"products\":[{\"Enabled\":\"yes\"}]").AllProducts);
        Assert.True(log.Has(LogLevel.Error, "RechargeProductCatalog parse failed: "));
        Assert.Empty(RechargeProductCatalog.FromText("{}").AllProducts);
        Assert.Empty(RechargeProductCatalog.FromText("{\"products\":null}").AllProducts);
    }

    [Fact]
    public void The_shipped_catalog_has_five_packs_that_grant_nothing_on_the_device()
    {
        using var game = GameHostFixture.Start();
        // The resources have to be registered before Instance is read, since the catalog comes
        // from them.
        GameContent.RegisterResources();
        var packs = RechargeProductCatalog.Instance.AllProducts;
        Assert.Equal(5, packs.Count);
        Assert.All(packs, p => Assert.Equal(0, p.LocalDiamondAmount));
        Assert.Equal(packs.Count, packs.Select(p => p.Key).Distinct().Count());
    }
}
