using System.Text.Json;
using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>Reading and writing the store's purchase file.</summary>
public sealed partial class DesktopStore
{
    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        try
        {
            var records = JsonSerializer.Deserialize<List<StorePurchaseRecord>>(File.ReadAllText(path), Options) ?? [];
            foreach (var record in records.Where(r => r is not null && !string.IsNullOrEmpty(r.PurchaseToken)))
            {
                if (purchases.TryAdd(record.PurchaseToken, record))
                {
                    order.Add(record.PurchaseToken);
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Money is at stake: the unreadable file is kept aside for a person to look at, never overwritten.
            var aside = PrivateFile.SetAside(path);
            Log.Error($"Desktop store: {path} could not be read ({e.Message}); kept as {aside}, starting with no purchases.");
        }
    }

    /// <summary>Called under the lock: the whole list, flushed to disk and swapped in with one rename.</summary>
    private void Persist()
    {
        if (path is null)
        {
            return;
        }

        PrivateFile.Write(path, JsonSerializer.Serialize(order.Select(t => purchases[t]).ToList(), Options), secret: false);
    }
}
