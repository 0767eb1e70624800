/*
 * Checks when CloudSaveService uploads progress, using a fake network and a clock that moves only
 * when the host is stepped. MarkDirty starts a ten-second wait, SaveNow uploads at once, and a
 * change made during an upload is sent by one more upload after it. Nothing is uploaded until the
 * server copy has been read and merged, so most tests call Sync first and the others examine the
 * first load itself. UserData.Instance is the progress being saved; it is static and is replaced
 * before and after each test.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Online.Support;
using Runehold.Tests.Support;

namespace Runehold.Tests.Online.Cloud;

/// <summary>When snapshots go up: the first sync, the quiet delay, save-now, and the upload loop, on the manual clock.</summary>
public sealed class CloudSaveServiceTests : IDisposable
{
    private const string LoadPath = "/api/v1/gamedata/load";
    private const string SavePath = "/api/v1/gamedata/save";

    private readonly OnlineTestHost host = new();
    private readonly LogCapture log = new();
    private readonly FakeNetworkClient network = new();
    private readonly GloamkeepCloudSaveAdapter adapter = new();
    private readonly CloudSaveService service;
    /// <summary>
    /// This and loadFails are read when a request is answered, so a test can change the server's
    /// behaviour between two calls.
    /// </summary>
    private string remoteValue = string.Empty;
    private bool loadFails;

    public CloudSaveServiceTests()
    {
        var config = OnlineTestHost.Config("http://127.0.0.1:1");
        // The token is valid for an hour of test time, longer than any of these tests steps the
        // clock.
        var session = new JwtSession(host.Clock) { Token = "t", ExpiresAt = host.Now + 3600 };
        service = new CloudSaveService(new GameServerApi(config, network, session, host.Clock), adapter, config);
        // A load answers with a 503 or with the stored snapshot; any other request succeeds. The
        // snapshot is a string inside the JSON reply, so it has to be serialized once more to
        // escape its quotes.
        network.Answer = request => request.Url.Contains(LoadPath, StringComparison.Ordinal)
            ? loadFails
                ? new NetworkResponse { Success = false, StatusCode = 503, ErrorMessage = "down", Body = string.Empty }
                : FakeNetworkClient.Envelope("{\"code\":0,\"message\":\"\",\"data\":{\"value\":" + System.Text.Json.JsonSerializer.Serialize(remoteValue) + ",\"updated_at\":\"\"}}")
            : FakeNetworkClient.Envelope("{\"code\":0,\"message\":\"\",\"data\":{}}");
        UserData.Instance = new UserData { Coin = 100 };
    }

    private int Saves => network.Sent.Count(r => r.Url.Contains(SavePath, StringComparison.Ordinal));

    private int Loads => network.Sent.Count(r => r.Url.Contains(LoadPath, StringComparison.Ordinal));

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        UserData.Instance = new UserData();
    }

    [Fact]
    public void Ten_marks_within_ten_seconds_lead_to_one_upload_ten_seconds_after_the_first()
    {
        Sync();
        var first = Time.RealtimeAsDouble;
        double? uploadedAt = null;
        for (var i = 0; i < 10; i++)
        {
            // The marks fall at 0, 0.9 and so on up to 8.1 s. A wait restarted by each mark would
            // end near 18.1 s instead of 10.
            service.MarkDirty(host.Runner, "local_save", true);
            host.Host.StepSeconds(0.9);
        }

        host.Host.StepUntil(() => { uploadedAt ??= Saves > 0 ? Time.RealtimeAsDouble : null; return Saves > 0; }, 2_000);
        // The upper bound leaves 0.05 s for the size of a step.
        Assert.InRange(uploadedAt!.Value - first, 10.0, 10.05);
        // Runs well past another ten seconds, to show that the later marks left no second wait
        // behind.
        host.Host.StepSeconds(30);
        Assert.Equal(1, Saves);
        Assert.False(service.IsDirty);
    }

    [Fact]
    public void Save_now_during_the_wait_uploads_at_once_and_drops_the_wait()
    {
        Sync();
        service.MarkDirty(host.Runner, "local_save", true);
        host.Host.StepSeconds(4);
        Assert.Equal(0, Saves);

        service.SaveNow(host.Runner, "hero_skill_upgrade", true);
        // Checked without stepping, so SaveNow must send within the call itself.
        Assert.Equal(1, Saves);
        Assert.False(service.IsDelayedUploadPending);
        // The dropped wait would have ended 6 s from here; a second upload would mean it was still
        // running.
        host.Host.StepSeconds(20);
        Assert.Equal(1, Saves);
    }

    [Fact]
    public void A_mark_during_an_upload_leads_to_one_more_upload_right_after_it()
    {
        Sync();
        service.SaveNow(host.Runner, "gear_upgrade", true);
        Assert.True(service.IsUploading);
        // Changed after the first upload has taken its snapshot, so only a second upload can carry
        // 555.
        UserData.Instance.Coin = 555;
        service.MarkDirty(host.Runner, "local_save", true);
        service.MarkDirty(host.Runner, "local_save", true);
        // A mark made during an upload is only remembered and starts no wait of its own. The
        // follow-up therefore comes within a few steps, and two marks lead to one upload.
        Assert.False(service.IsDelayedUploadPending);

        host.Host.Step(3);
        Assert.Equal(2, Saves);
        // The snapshot travels as a string inside the request's JSON, so its quotes appear there
        // in escaped form.
        Assert.Contains("\\u0022coin\\u0022:555", network.Sent.Last().Body, StringComparison.Ordinal);
        host.Host.StepSeconds(15);
        Assert.Equal(2, Saves);
        Assert.False(service.IsUploading);
    }

    [Fact]
    public void Changes_before_the_first_sync_are_held_then_go_up_merged_right_after_it()
    {
        remoteValue = adapter.Serialize(new GameCloudSaveData { coin = 250, weapons = [4] });
        service.SaveNow(host.Runner, "application_pause", true);
        service.MarkDirty(host.Runner, "local_save", true);
        host.Host.StepSeconds(12);
        // Not even a load has gone out: marks and save-now wait for TryInitialSync, and the change
        // stays remembered as dirty.
        Assert.Empty(network.Sent);
        Assert.True(service.IsDirty);

        var completed = 0;
        service.TryInitialSync(host.Runner, () => completed++);
        host.Host.Step(5);

        Assert.Equal(1, completed);
        // One load comes first and one save follows. The merge keeps the larger 250 over the local
        // 100 and takes the weapon from the server, and the upload carries that merged state.
        Assert.Equal((1, 1), (Loads, Saves));
        Assert.True(network.Sent[0].Url.Contains(LoadPath, StringComparison.Ordinal));
        Assert.Equal(250, UserData.Instance.Coin);
        Assert.Equal([4], UserData.Instance.weapons);
        Assert.Contains("\\u0022coin\\u0022:250", network.Sent[1].Body, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_server_marks_and_save_now_only_remember_the_change()
    {
        Sync();
        service.MarkDirty(host.Runner, "local_save", false);
        service.SaveNow(host.Runner, "application_quit", false);
        host.Host.StepSeconds(12);
        Assert.Equal(0, Saves);
        // The last argument says whether a server is available. Without one nothing is sent, but
        // the dirty flag stays set, so the change is not forgotten.
        Assert.True(service.IsDirty);
    }

    [Fact]
    public void A_failed_first_load_keeps_the_progress_and_no_upload_leaves_until_the_copy_has_been_read()
    {
        loadFails = true;
        var completed = false;
        service.TryInitialSync(host.Runner, () => completed = true);
        host.Host.Step(3);
        // The callback runs after a failed load too, so code waiting for the sync can continue.
        // HasSynced stays false.
        Assert.True(completed);
        Assert.False(service.HasSynced);
        Assert.Equal(100, UserData.Instance.Coin);

        service.SaveNow(host.Runner, "level_process_advanced", true);
        host.Host.Step(3);
        // Save-now tries the load again before anything else. It fails once more, so no upload
        // leaves; sending now could overwrite a server copy nobody has read.
        Assert.Equal((2, 0), (Loads, Saves));
        Assert.True(service.IsDirty);

        loadFails = false;
        remoteValue = adapter.Serialize(new GameCloudSaveData { coin = 900 });
        service.SaveNow(host.Runner, "level_process_advanced", true);
        host.Host.Step(5);
        // The third load succeeds, its 900 coins win over the local 100, and only then does the
        // first upload go out.
        Assert.Equal((3, 1), (Loads, Saves));
        Assert.Equal(900, UserData.Instance.Coin);
    }

    [Fact]
    public void An_unreadable_server_copy_leaves_the_progress_and_the_settings_as_they_are()
    {
        // Both values differ from the defaults, 1 and on, so settings reset by a failed read would
        // be noticed.
        Contains.MusicMount = 0.3f;
        Contains.IsNotificationOn = false;
        remoteValue = "{not json";
        service.TryInitialSync(host.Runner, null);
        host.Host.Step(3);
        // The load itself worked, so the service counts as synced although the content could not
        // be used; a warning goes to the log.
        Assert.True(service.HasSynced);
        Assert.Equal((100, 0.3f, false), (UserData.Instance.Coin, Contains.MusicMount, Contains.IsNotificationOn));
        Assert.True(log.Has(LogLevel.Warning, "unreadable"));
    }

    /// <summary>
    /// Brings the service past its first load, then clears the recorded requests so that Loads and
    /// Saves start from zero in the test.
    /// </summary>
    private void Sync()
    {
        service.TryInitialSync(host.Runner, null);
        host.Host.Step(3);
        Assert.True(service.HasSynced);
        network.Sent.Clear();
    }
}
