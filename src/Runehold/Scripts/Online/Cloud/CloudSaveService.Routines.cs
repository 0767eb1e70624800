using System.Collections;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The sync, delayed-upload and upload routines; each waits for its server answer frame by frame.</summary>
public sealed partial class CloudSaveService
{
    /// <summary>Starts the run's first sync on <paramref name="runner"/>; <paramref name="onCompleted"/> is called once, whatever happens.</summary>
    public void TryInitialSync(Behaviour? runner, Action? onCompleted)
    {
        if (runner is null || runner.StartRoutine(InitialSyncRoutine(runner, onCompleted)) is null)
        {
            UploadsReleased = true;
            onCompleted?.Invoke();
        }
    }

    private IEnumerator InitialSyncRoutine(Behaviour runner, Action? onCompleted)
    {
        yield return SyncRoutine(runner);
        UploadsReleased = true;
        onCompleted?.Invoke();

        // Changes marked before the sync (a save during start-up) go up now, merged.
        if (isDirty)
        {
            SaveNow(runner, "initial_sync", config.HasGameServerConfig);
        }
    }

    /// <summary>Reads the server copy and merges it in; a failed read leaves the progress as it is and <see cref="HasSynced"/> false.</summary>
    private IEnumerator SyncRoutine(Behaviour runner)
    {
        var local = adapter.BuildSnapshot();
        ServiceResult<CloudSaveLoadData>? answer = null;
        gameServerApi.LoadCloudData(runner, config.GetCloudSaveKey(), result => answer = result);
        while (answer is null)
        {
            yield return null;
        }

        if (answer.StatusCode == 401)
        {
            // Signed out (or never signed in): nothing may go up until a sign-in lets the copy be read.
            Log.Info("Cloud save: no server session; changes go up after the next sign-in.");
            yield break;
        }

        if (!answer.Success)
        {
            Log.Warning($"Cloud save: loading the server copy failed ({answer.StatusCode}): {answer.ErrorMessage}");
            yield break;
        }

        HasSynced = true;
        var text = answer.Data?.value;
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("Cloud save: no server copy yet.");
            yield break;
        }

        var remote = adapter.Deserialize(text);
        if (remote is not null)
        {
            adapter.ApplySnapshot(adapter.Merge(local, remote));
            Log.Info("Cloud save: server copy merged into the local progress.");
        }
    }

    private IEnumerator DelayedUploadRoutine(Behaviour runner)
    {
        yield return Wait.RealSeconds(UploadDelaySeconds);
        delayedRoutine = null;
        if (isDirty && !IsUploading)
        {
            uploadRoutine = runner.StartRoutine(SaveRoutine(runner));
        }
    }

    /// <summary>Uploads while changes are marked; a mark that arrives during a request is uploaded by the next pass.</summary>
    private IEnumerator SaveRoutine(Behaviour runner)
    {
        while (isDirty)
        {
            if (!HasSynced)
            {
                // The start-up could not read the server copy; read it now, before anything overwrites it.
                yield return SyncRoutine(runner);
                if (!HasSynced)
                {
                    break;
                }
            }

            isDirty = false;
            var request = new CloudSaveRequest { key = config.GetCloudSaveKey(), value = adapter.Serialize(adapter.BuildSnapshot()) };
            var answered = false;
            UploadsSent++;

            // A failed upload is not repeated: the next change uploads the state of then.
            gameServerApi.SaveCloudData(runner, request, result =>
            {
                answered = true;
                if (!result.Success)
                {
                    Log.Warning($"Cloud save: upload failed ({result.StatusCode}): {result.ErrorMessage}");
                }
            });
            while (!answered)
            {
                yield return null;
            }
        }

        uploadRoutine = null;
    }
}
