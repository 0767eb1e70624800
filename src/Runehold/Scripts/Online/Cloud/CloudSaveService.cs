using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Keeps the server's copy of the progress up to date: once per run it reads the server copy and merges
/// it into the local progress, then uploads a fresh snapshot after a quiet delay or at once. No upload
/// leaves before this run has read the server copy: the server keeps the last write, so a machine that is
/// behind (a second machine, a fresh install) would otherwise replace the larger progress before reading it.
/// Changes marked meanwhile are kept and go up once the server copy has been merged.
/// </summary>
public sealed partial class CloudSaveService
{
    /// <summary>Seconds of real time between the first change mark and its upload.</summary>
    public const float UploadDelaySeconds = 10f;

    private readonly GameServerApi gameServerApi;
    private readonly ICloudSaveAdapter adapter;
    private readonly GoogleSdkLocalConfig config;

    private bool isDirty;
    private Routine? delayedRoutine;
    private Routine? uploadRoutine;

    public CloudSaveService(GameServerApi gameServerApi, ICloudSaveAdapter adapter, GoogleSdkLocalConfig config)
    {
        ArgumentNullException.ThrowIfNull(gameServerApi);
        ArgumentNullException.ThrowIfNull(adapter);
        ArgumentNullException.ThrowIfNull(config);
        this.gameServerApi = gameServerApi;
        this.adapter = adapter;
        this.config = config;
    }

    /// <summary>The local progress has changed since the last upload began.</summary>
    public bool IsDirty => isDirty;

    /// <summary>This run has read the server copy (it was merged in, or there was none).</summary>
    public bool HasSynced { get; private set; }

    /// <summary>The start-up's sync step has run or was skipped, so uploads may go ahead.</summary>
    public bool UploadsReleased { get; private set; }

    public bool IsDelayedUploadPending => delayedRoutine is { IsFinished: false };

    public bool IsUploading => uploadRoutine is { IsFinished: false };

    /// <summary>The trigger of the latest change mark (for the log and diagnostics; it is never sent).</summary>
    public string LastReason { get; private set; } = string.Empty;

    /// <summary>Uploads sent in this run (answered or not).</summary>
    public int UploadsSent { get; private set; }

    /// <summary>Records a change and schedules one upload <see cref="UploadDelaySeconds"/> after the first mark.</summary>
    public void MarkDirty(Behaviour? runner, string reason, bool canUseOnlineFeatures)
    {
        isDirty = true;
        LastReason = reason;
        if (!canUseOnlineFeatures || runner is null || !UploadsReleased || IsDelayedUploadPending || IsUploading)
        {
            return;
        }

        delayedRoutine = runner.StartRoutine(DelayedUploadRoutine(runner));
    }

    /// <summary>Records a change and uploads at once (a pending delayed upload is dropped in its favour).</summary>
    public void SaveNow(Behaviour? runner, string reason, bool canUseOnlineFeatures)
    {
        isDirty = true;
        LastReason = reason;
        if (!canUseOnlineFeatures || runner is null || !UploadsReleased)
        {
            return;
        }

        if (delayedRoutine is not null)
        {
            runner.StopRoutine(delayedRoutine);
            delayedRoutine = null;
        }

        if (!IsUploading)
        {
            uploadRoutine = runner.StartRoutine(SaveRoutine(runner));
        }
    }

    /// <summary>
    /// The start-up skipped the first sync (no session): uploads may go ahead, and the upload routine reads
    /// the server copy itself before its first upload.
    /// </summary>
    public void SkipInitialSync()
    {
        if (!UploadsReleased)
        {
            Log.Info("Cloud save: first sync skipped (no server session).");
        }

        UploadsReleased = true;
    }
}
