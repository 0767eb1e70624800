using Gloamkeep.Online;
using Gloamkeep.Server.Purchases;
using Kestrun;
using Runehold.Content;

namespace Runehold.EndToEnd.Tests;

public class CatalogAgreementTests
{
    /// <summary>
    /// The server's reward already carries a pack's diamonds; if the client granted its own as well, every
    /// purchase would pay out twice. Each pack is granted by exactly one side, and that side grants something.
    /// </summary>
    [Fact]
    public void Client_and_server_catalogs_sell_the_same_packs_and_never_both_grant_their_diamonds()
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("Empty", _ => { }));
        host.Start("Empty");
        GameContent.RegisterResources();
        var client = RechargeProductCatalog.Instance.AllProducts;
        var server = ProductCatalog.Default;

        Assert.NotEmpty(client);
        Assert.Equal(server.Products.Select(p => p.ProductId).Order(), client.Select(p => p.ProductId).Order());
        foreach (var pack in client)
        {
            Assert.True(server.TryGet(pack.ProductId, out var sold));
            Assert.False(pack.LocalDiamondAmount > 0 && sold.Diamonds > 0, $"{pack.ProductId} grants its diamonds on both sides");
            Assert.True(pack.LocalDiamondAmount > 0 || sold.Diamonds > 0, $"{pack.ProductId} grants nothing");
        }
    }
}
