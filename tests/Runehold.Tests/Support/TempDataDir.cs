/*
 * Swaps the process-wide data path for a uniquely named folder and puts the old one back on
 * disposal, so nested uses must be disposed in reverse order.
 */
using Kestrun;

namespace Runehold.Tests.Support;

/// <summary>Points the user data folder at a fresh temporary folder for one test and removes it afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    private readonly string previous;

    public TempDataDir()
    {
        previous = Application.PersistentDataPath;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runehold-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application.PersistentDataPath = Path;
        // Reloads so that preferences come from the new folder, not from values already in memory.
        Preferences.Reload();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Application.PersistentDataPath = previous;
        Preferences.Reload();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
