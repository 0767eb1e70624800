using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// The cloud save on the coordinator: the change marks the game reports, the start-up's first sync, and
/// the application hooks that upload at once when the game goes to the background or quits.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    private CloudSaveService? cloudSaveService;
    private ICloudSaveAdapter? cloudSaveAdapter;

    /// <summary>The reason of the latest cloud-save change mark, or null when nothing changed since start.</summary>
    public string? PendingCloudSaveReason { get; private set; }

    /// <summary>The cloud save of this run; null before the services are built.</summary>
    public CloudSaveService? CloudSave => cloudSaveService;

    private bool CloudUploadsAllowed => Config is { HasGameServerConfig: true };

    public void MarkCloudSaveDirty(string reason)
    {
        PendingCloudSaveReason = reason;
        cloudSaveService?.MarkDirty(this, reason, CloudUploadsAllowed);
    }

    public void SaveCloudSaveNow(string reason)
    {
        PendingCloudSaveReason = reason;
        cloudSaveService?.SaveNow(this, reason, CloudUploadsAllowed);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCloudSaveNow("application_pause");
        }
    }

    protected override void OnApplicationQuit() => SaveCloudSaveNow("application_quit");

    /// <summary>
    /// The start-up's cloud step (loading screen 0.86): with a valid session the first sync runs and the
    /// bootstrap waits for it; without one it is skipped, which lets later uploads read the copy themselves.
    /// </summary>
    private IEnumerator FirstCloudSyncStep()
    {
        if (cloudSaveService is null)
        {
            yield break;
        }

        if (jwtSession is not { HasValidToken: true })
        {
            cloudSaveService.SkipInitialSync();
            yield break;
        }

        GameStart.UpdateLoading(0.86f, "Syncing cloud save...");
        var done = false;
        cloudSaveService.TryInitialSync(this, () => done = true);
        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>True while an upload is in flight; the desktop's quit waits a moment for it.</summary>
    public bool IsCloudUploadRunning => cloudSaveService?.IsUploading ?? false;

    private void BuildCloudSave(GameServerApi api, GoogleSdkLocalConfig localConfig)
    {
        cloudSaveAdapter = new GloamkeepCloudSaveAdapter();
        cloudSaveService = new CloudSaveService(api, cloudSaveAdapter, localConfig);
    }
}
