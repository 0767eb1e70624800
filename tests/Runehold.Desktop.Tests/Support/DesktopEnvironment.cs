namespace Runehold.Desktop.Tests;

/// <summary>Environment variables the desktop reads, set for one test and put back as they were afterwards.</summary>
internal sealed class DesktopEnvironment : IDisposable
{
    private readonly Dictionary<string, string?> previous = [];

    /// <summary>What a <c>--server</c> run needs: the app's id and secret, and its issuer keys served on a free port.</summary>
    public static DesktopEnvironment ForServerElsewhere()
    {
        var environment = new DesktopEnvironment();
        environment.Set("RUNEHOLD_APP_ID", OnlineSetup.AppId);
        environment.Set("RUNEHOLD_APP_SECRET", ElsewhereServer.Secret);
        environment.Set("RUNEHOLD_JWKS_URL", "http://127.0.0.1:0");
        return environment;
    }

    public void Set(string name, string value)
    {
        previous.TryAdd(name, Environment.GetEnvironmentVariable(name));
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose()
    {
        foreach (var (name, value) in previous)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
    }
}
