using Gloamkeep.Online;
using Kestrun;
using Runehold.Content;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>
/// One installation of the game against the rig's server: its own data folder (save file, preferences,
/// stored session) and its own online coordinator. Starting another machine on the same rig switches the
/// process over to that folder, as a second computer would be.
/// </summary>
internal sealed class GameMachine
{
    private GameMachine(EndToEndRig rig, string folder)
    {
        Rig = rig;
        Folder = folder;
    }

    public EndToEndRig Rig { get; }

    public string Folder { get; }

    public GoogleSdkBootstrapFlow Flow { get; private set; } = null!;

    public CloudSaveService Cloud => Flow.CloudSave!;

    /// <summary>Starts (or starts again) the installation in <paramref name="name"/> below the rig's folder: loads its save and makes its coordinator.</summary>
    public static GameMachine Start(EndToEndRig rig, string name, GoogleSdkLocalConfig? config = null)
    {
        var machine = new GameMachine(rig, Path.Combine(rig.Folder, name));
        Directory.CreateDirectory(machine.Folder);
        if (GoogleSdkBootstrapFlow.Instance is { } previous)
        {
            EngineObject.Destroy(previous.GameObject);
            rig.Host.Step();
        }

        Application.PersistentDataPath = machine.Folder;
        Preferences.Reload();
        ProtectedStorage.Reload();
        Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("config", OnlineJson.Serialize(config ?? rig.Config)));
        SaveGame.Load();
        LoginGatewayViewBuilder.Register();
        machine.Flow = GoogleSdkBootstrapFlow.EnsureInstance();
        return machine;
    }

    /// <summary>
    /// Signs <paramref name="subject"/> in and stores the session in this machine's protected storage, with the
    /// acceptance of the current legal documents a player ticked; the coordinator reads both when it is made.
    /// </summary>
    public static void StoreSession(EndToEndRig rig, string folder, string subject)
    {
        Application.PersistentDataPath = folder;
        ProtectedStorage.Reload();
        Preferences.Reload();
        rig.StoreConsent();
        Preferences.Save();
        var auth = rig.SignIn(subject, acceptedTerms: true);
        Assert.True(auth.Success, auth.ErrorMessage);
        var session = new JwtSession();
        session.UpdateFromAuth(auth.Data);
        session.Save();
    }

    /// <summary>Runs the start-up's first sync and steps until it has called back and any upload it started has been answered.</summary>
    public void FirstSync()
    {
        var done = false;
        Cloud.TryInitialSync(Flow, () => done = true);
        StepUntil(() => done && !Cloud.IsUploading);
    }

    public void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!Rig.Host.StepUntil(condition, 100))
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not come true in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>The snapshot the server holds for the signed-in player of this machine.</summary>
    public GameCloudSaveData? ServerCopy()
    {
        var api = new GameServerApi(Rig.Config, new KestrunNetworkClient(), JwtSession.Load());
        var loaded = Rig.Call<CloudSaveLoadData>((runner, done) => api.LoadCloudData(runner, Rig.Config.GetCloudSaveKey(), done));
        Assert.True(loaded.Success, loaded.ErrorMessage);
        return string.IsNullOrEmpty(loaded.Data?.value) ? null : new GloamkeepCloudSaveAdapter().Deserialize(loaded.Data.value);
    }
}
