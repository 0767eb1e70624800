using System.Security.Cryptography;
using System.Text.Json;
using Kestrun;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The desktop's accounts, kept in the data folder: each with a stable subject and a display name, and
/// which one is still signed in (silent sign-in picks it; signing out forgets it). An unreadable file is set
/// aside with an error line and the list starts empty.
/// </summary>
public sealed class LocalAccountStore
{
    public const string FileName = "identity-accounts.json";

    /// <summary>The longest display name kept; longer names are cut.</summary>
    public const int MaxNameLength = 32;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private readonly object gate = new();
    private readonly string path;
    private LocalAccountsFile data;

    public LocalAccountStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        path = Path.Combine(folder, FileName);
        data = Read(path);
    }

    /// <summary>Every account in the order they were added.</summary>
    public IReadOnlyList<LocalAccount> Accounts
    {
        get
        {
            lock (gate)
            {
                return [.. data.Accounts];
            }
        }
    }

    /// <summary>The account still signed in, or null.</summary>
    public LocalAccount? SignedIn
    {
        get
        {
            lock (gate)
            {
                return data.Accounts.Find(a => a.Subject == data.SignedInSubject);
            }
        }
    }

    /// <summary>A new account with a fresh subject; the name is trimmed and cut, and must not end up empty.</summary>
    public LocalAccount Add(string displayName)
    {
        var name = CleanName(displayName);
        if (name.Length == 0)
        {
            throw new ArgumentException("An account needs a name.", nameof(displayName));
        }

        var account = new LocalAccount("local-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), name);
        lock (gate)
        {
            data.Accounts.Add(account);
            Save();
        }

        return account;
    }

    /// <summary>Remembers <paramref name="subject"/> as signed in.</summary>
    public void MarkSignedIn(string subject)
    {
        lock (gate)
        {
            data.SignedInSubject = subject;
            Save();
        }
    }

    /// <summary>Forgets who is signed in; the accounts stay.</summary>
    public void SignOut()
    {
        lock (gate)
        {
            data.SignedInSubject = null;
            Save();
        }
    }

    /// <summary>The name as an account keeps it: control characters out, trimmed, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string CleanName(string? name)
    {
        var kept = new string((name ?? string.Empty).Where(c => !char.IsControl(c)).ToArray()).Trim();
        return kept.Length <= MaxNameLength ? kept : kept[..MaxNameLength].TrimEnd();
    }

    private static LocalAccountsFile Read(string path)
    {
        if (!File.Exists(path))
        {
            return new LocalAccountsFile();
        }

        try
        {
            var read = JsonSerializer.Deserialize<LocalAccountsFile>(File.ReadAllText(path), Options) ?? new LocalAccountsFile();
            read.Accounts.RemoveAll(a => a is null || string.IsNullOrEmpty(a.Subject));
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            var aside = PrivateFile.SetAside(path);
            Log.Error($"Identity accounts: the file '{path}' is unreadable ({e.GetType().Name}); it was moved to '{aside}' and the account list starts empty.");
            return new LocalAccountsFile();
        }
    }

    private void Save() => PrivateFile.Write(path, JsonSerializer.Serialize(data, Options), secret: true);
}
