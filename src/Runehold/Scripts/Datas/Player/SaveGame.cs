using System.Text.Json;
using Kestrun;

namespace Runehold;

/// <summary>
/// Reads and writes the player's progress in "data.dat" in the user's data folder. A save copies the
/// previous good file to "data.dat.bak", then renames the new text over "data.dat" once it is on disk,
/// so a crash in the middle of a save never costs the player their progress and "data.dat" is never
/// missing. No "data.dat" at all means a new player.
/// </summary>
public static partial class SaveGame
{
    public const string FileName = "data.dat";
    public const string BackupExtension = ".bak";

    static SaveGame()
    {
        RunStatics.OnReset(static () =>
        {
            file_path = string.Empty;
            primary_is_good = false;
            starting_over = false;
        });
    }

    /// <summary>The save file's full path; set on every load and clean.</summary>
    public static string file_path = string.Empty;

    /// <summary>
    /// "data.dat" is known to hold a complete save (it was read or written). Only then may the next save
    /// turn it into the backup; a damaged file must never push the last good copy out.
    /// </summary>
    private static bool primary_is_good;

    /// <summary>Loading found no "data.dat": the player is new, and any old backup is not theirs.</summary>
    private static bool starting_over;

    private static string? backup_of;
    private static string backup_path = string.Empty;

    /// <summary>The backup's full path, made once for each save path.</summary>
    public static string BackupPath
    {
        get
        {
            if (!ReferenceEquals(backup_of, file_path))
            {
                backup_of = file_path;
                backup_path = file_path + BackupExtension;
            }

            return backup_path;
        }
    }

    /// <summary>Start-up hook: reads the progress; an unreadable file falls back to the backup, and then to a new player.</summary>
    public static void Load()
    {
        SetFilePath();
        AtomicFile.DeleteStaleTemporaries(file_path);
        primary_is_good = false;
        UserData? data = null;
        var primary_exists = File.Exists(file_path);
        starting_over = !primary_exists;
        if (primary_exists)
        {
            data = TryRead(file_path, out var error);
            primary_is_good = data is not null;
            if (data is null)
            {
                Log.Error("Error Loading Data");
                Log.Warning($"Save file {file_path} could not be read ({error}); trying the backup.");
            }
        }

        // No "data.dat" is a new player, even with a backup beside it (the player deleted the save to
        // start over): the backup stands in only for a "data.dat" that is there and cannot be read.
        // A save never leaves "data.dat" missing, so a missing file is no interrupted save.
        if (data is null && primary_exists && File.Exists(BackupPath))
        {
            data = TryRead(BackupPath, out var error);
            if (data is null)
            {
                Log.Warning($"Backup save {BackupPath} could not be read either ({error}); starting a new player.");
            }
            else
            {
                Log.Warning("Loaded the last good progress from the backup save.");
            }
        }

        // A new player is not written to disk until the next save.
        UserData.Instance = data ?? new UserData();
    }

    /// <summary>
    /// Writes the progress now, then tells the cloud save that local data changed. True when the file on
    /// disk now holds it; callers that must not go on without a durable save (a granted purchase) check it.
    /// </summary>
    public static bool Save()
    {
        if (string.IsNullOrEmpty(file_path))
        {
            SetFilePath();
        }

        var saved = false;
        try
        {
            var bytes = SerializeProgress();
            if (starting_over)
            {
                // A backup left from before the save was deleted is someone else's progress now: it
                // must not come back the first time the new save cannot be read. (Asked first: a delete of
                // nothing still makes garbage, and most new players have no old backup.)
                if (File.Exists(BackupPath))
                {
                    File.Delete(BackupPath);
                }

                starting_over = false;
            }

            AtomicFile.WriteAllBytes(file_path, bytes, primary_is_good ? BackupPath : null);
            primary_is_good = true;
            saved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // ArgumentException: a value JSON cannot hold (a NaN that crept into a skill value).
            // The timed save tries again at its next turn; the file on disk is still the last good one.
            Log.Error($"Saving the progress to {file_path} failed: {e.Message}");
        }

        MarkCloudSaveDirty("local_save");
        return saved;
    }

    /// <summary>
    /// Runs the save's serialisation once and makes its file writes ready (paths, native calls) without
    /// writing anything, so that its first real run (the first timed save, in play) does not pay for making
    /// the code ready; called behind the loading screen.
    /// </summary>
    public static void Warm()
    {
        if (string.IsNullOrEmpty(file_path))
        {
            SetFilePath();
        }

        _ = SerializeProgress();
        AtomicFile.Prepare(file_path, BackupPath);
        PrepareCloudSaveMark();
    }

    /// <summary>Deletes the save file and its backup; the progress in memory stays as it is.</summary>
    public static void Clean()
    {
        SetFilePath();
        if (!File.Exists(file_path))
        {
            Log.Warning("Can Not Find Saved Data!");
        }
        else
        {
            File.Delete(file_path);
            Log.Info("Cleaned Saved Data Completed!");
        }

        File.Delete(BackupPath);
        primary_is_good = false;
    }

    /// <summary>The cloud save's change mark; supplied where the online layer is wired in.</summary>
    static partial void MarkCloudSaveDirty(string reason);

    /// <summary>Makes the cloud-save mark every save ends with ready, so the first save does not pay for it.</summary>
    static partial void PrepareCloudSaveMark();

    private static void SetFilePath() => file_path = Path.Combine(Application.PersistentDataPath, FileName);
}
