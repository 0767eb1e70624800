/*
 * Checks the desktop purchase store in two ways: directly, by opening new stores over one
 * temporary folder to see what was kept, and through the Java billing calls a client makes. For
 * the second way the service registers its classes, then a client is built around a listener,
 * connected, and given a flow made from a product and an account id. The listener is called on the
 * service's thread, so it passes what it saw to the test through a blocking collection, and the
 * test waits up to five seconds for each callback.
 */
using System.Collections.Concurrent;
using Gloamkeep.PlatformSim.Billing;
using Kestrun;

namespace Gloamkeep.PlatformSim.Tests.Billing;

public sealed class DesktopStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Purchases_survive_a_new_store_over_the_same_folder_and_consumed_ones_leave_the_query()
    {
        var store = new DesktopStore(folder.Path);
        var paid = store.Buy("runehold.diamonds.100", "GK-1");
        var later = store.Buy("runehold.diamonds.550", "GK-2", pending: true);
        Assert.True(store.Consume(paid.PurchaseToken));
        // Consuming is refused while a purchase is pending, which is why this one is still owned
        // after the reopen below.
        Assert.False(store.Consume(later.PurchaseToken));

        var reopened = new DesktopStore(folder.Path);
        // The full list keeps consumed purchases, in the order they were bought; Owned leaves them
        // out but still holds pending ones.
        Assert.Equal([paid.PurchaseToken, later.PurchaseToken], reopened.Purchases.Select(p => p.PurchaseToken));
        Assert.True(reopened.Find(paid.PurchaseToken)!.Consumed);
        Assert.Equal([later.PurchaseToken], reopened.Owned().Select(p => p.PurchaseToken));
        Assert.True(reopened.CompletePending(later.PurchaseToken));
        // A third store is opened so the new state is read back from the folder, not from the
        // memory of the store that changed it.
        Assert.Equal(StorePurchaseState.Purchased, new DesktopStore(folder.Path).Find(later.PurchaseToken)!.State);
    }

    [Fact]
    public void An_unreadable_purchase_file_is_kept_aside_never_overwritten()
    {
        File.WriteAllText(Path.Combine(folder.Path, DesktopStore.FileName), "{ not json");
        var store = new DesktopStore(folder.Path);
        // Text that is not JSON must not make the constructor throw: the store starts empty and a
        // file with the added suffix is left in the folder.
        Assert.Empty(store.Purchases);
        Assert.True(File.Exists(Path.Combine(folder.Path, DesktopStore.FileName + ".corrupt")));
    }

    [Fact]
    public void Listeners_hear_from_the_store_thread_and_only_after_the_purchase_is_on_disk()
    {
        using var service = new DesktopBillingService(new DesktopStore(folder.Path)) { AutoAnswer = PurchaseSheetAnswer.Buy };
        // Has to come before Build, which looks the billing classes up by name.
        service.RegisterClasses();
        var heard = new BlockingCollection<(string Method, int Thread, bool OnDisk)>();
        var listener = new Listener(heard, Path.Combine(folder.Path, DesktopStore.FileName));

        using var client = Build(listener);
        client.Call("startConnection", listener);
        // The setup callback is taken out first; left in the collection, it would be mistaken for
        // the purchase update awaited below.
        Assert.True(heard.TryTake(out var setup, 5000));
        Assert.Equal("onBillingSetupFinished", setup.Method);
        Assert.Equal(service.ListenerThreadId, setup.Thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, setup.Thread);

        var product = service.Store.Products[0];
        using var flow = Flow(product, "GK-7");
        using var launched = client.Call<JavaObject>("launchBillingFlow", null, flow);
        // Code 0 only says the launch was accepted. The purchase itself is reported later, through
        // the listener.
        Assert.Equal(0, launched.Call<int>("getResponseCode"));
        Assert.True(heard.TryTake(out var updated, 5000));
        Assert.Equal("onPurchasesUpdated", updated.Method);
        Assert.Equal(service.ListenerThreadId, updated.Thread);
        // The flag was worked out inside the callback. Looking at the file from here would not
        // prove that the write came first.
        Assert.True(updated.OnDisk, "the listener heard of a purchase before it was written");
        Assert.Equal("GK-7", Assert.Single(service.Store.Purchases).ObfuscatedAccountId);
    }

    [Theory]
    [InlineData(BillingLibrary.ResponseDeveloperError)]
    [InlineData(BillingLibrary.ResponseUserCanceled)]
    public void A_refused_launch_answers_at_once_and_records_nothing(int code)
    {
        using var service = new DesktopBillingService(new DesktopStore(folder.Path)) { AutoAnswer = PurchaseSheetAnswer.Buy };
        service.RegisterClasses();
        service.Store.Faults.LaunchErrorCode = code;
        var heard = new BlockingCollection<(string Method, int Thread, bool OnDisk)>();
        var listener = new Listener(heard, string.Empty);
        using var client = Build(listener);
        client.Call("startConnection", listener);
        Assert.True(heard.TryTake(out _, 5000));
        using var flow = Flow(service.Store.Products[0], "GK-8");
        using var launched = client.Call<JavaObject>("launchBillingFlow", null, flow);
        Assert.Equal(code, launched.Call<int>("getResponseCode"));
        // AutoAnswer is set to Buy, so the empty store comes from the refused launch and not from
        // a missing buyer.
        Assert.Empty(service.Store.Purchases);
    }

    private static JavaObject Build(JavaProxy listener)
    {
        using var type = new JavaClass(BillingLibrary.Package + "BillingClient");
        // The cast passes null as one argument; a bare null would be taken as the whole argument
        // array.
        using var builder = type.CallStatic<JavaObject>("newBuilder", (object?)null);
        // The setter's returned object is disposed at once, and the next call goes through the
        // builder again.
        builder.Call<JavaObject>("setListener", listener).Dispose();
        return builder.Call<JavaObject>("build");
    }

    private static JavaObject Flow(StoreProduct product, string account)
    {
        using var detailsList = new JavaObject("java.util.ArrayList");
        using var detailsType = new JavaClass(BillingLibrary.Package + "BillingFlowParams$ProductDetailsParams");
        using var productBuilder = detailsType.CallStatic<JavaObject>("newBuilder");
        productBuilder.Call<JavaObject>("setProductDetails", new ProductStandIn(product.ProductId)).Dispose();
        detailsList.Call<bool>("add", productBuilder.Call<JavaObject>("build"));
        using var flowType = new JavaClass(BillingLibrary.Package + "BillingFlowParams");
        using var flowBuilder = flowType.CallStatic<JavaObject>("newBuilder");
        flowBuilder.Call<JavaObject>("setProductDetailsParamsList", detailsList).Dispose();
        flowBuilder.Call<JavaObject>("setObfuscatedAccountId", account).Dispose();
        return flowBuilder.Call<JavaObject>("build");
    }

    /// <summary>Product details as the library hands them out, made here from the product id.</summary>
    private sealed class ProductStandIn(string productId) : JavaInstanceStandIn
    {
        public override object? Call(string method, IReadOnlyList<object?> args) => method == "getProductId" ? productId : base.Call(method, args);
    }

    private sealed class Listener(BlockingCollection<(string, int, bool)> heard, string file) : JavaProxy("com.android.billingclient.api.PurchasesUpdatedListener")
    {
        public override object? Invoke(string methodName, IReadOnlyList<object?> args)
        {
            var onDisk = false;
            // The second argument is the purchase list. A setup callback, or an update with no
            // list or an empty one, is recorded with the flag false.
            if (methodName == "onPurchasesUpdated" && args[1] is JavaObject list && list.Call<int>("size") > 0)
            {
                using var purchase = list.Call<JavaObject>("get", 0);
                onDisk = File.Exists(file) && File.ReadAllText(file).Contains(purchase.Call<string>("getPurchaseToken"), StringComparison.Ordinal);
            }

            heard.Add((methodName, Environment.CurrentManagedThreadId, onDisk));
            return null;
        }
    }
}
