using System.Text.Json.Serialization;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The online configuration: where the game server is, which application identity and secret sign the
/// requests, the Google client, and a few behaviour switches. Read once at start from the resource
/// "Config/GoogleSdkLocalConfig"; its field names are the JSON keys. The secret is configuration only:
/// the shipped default carries none.
/// </summary>
public sealed class GoogleSdkLocalConfig
{
    public const string ResourcePath = "Config/GoogleSdkLocalConfig";

    /// <summary>The application's own credential bridge class inside its Java package.</summary>
    public const string DefaultCredentialBridgeClassName = "com.gloamkeep.runehold.googleauth.GoogleCredentialBridge";

    public string? gameServerBaseUrl = string.Empty;
    public string? appId = string.Empty;
    public string? appSecret = string.Empty;
    public string? googleProjectId = string.Empty;
    public int timeoutSeconds = 30;
    public string? cloudSaveDataKey = "player_data";
    public string? googleWebClientId = string.Empty;
    public string? googleAndroidClientId = string.Empty;
    public string? uploadKeySha1 = string.Empty;
    public string? appSigningSha1 = string.Empty;
    public string? googleCredentialBridgeClassName = DefaultCredentialBridgeClassName;
    public bool editorUseLegacyPurchase;
    public string? editorFakeIdToken = string.Empty;
    public string? editorFakeDisplayName = "Editor Player";
    public bool allowOfflineBootstrapWhenUnavailable;
    public bool allowLoginWhenNoLegalDocument;
    public bool requireAgreementCheckbox = true;

    /// <summary>True when the server address, application id and secret are all set.</summary>
    [JsonIgnore]
    public bool HasGameServerConfig
        => !string.IsNullOrEmpty(gameServerBaseUrl) && !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(appSecret);

    /// <summary>True when a Google web client id is set.</summary>
    [JsonIgnore]
    public bool HasGoogleClientConfig => !string.IsNullOrEmpty(googleWebClientId);

    /// <summary>The configuration resource parsed, or the defaults when it is missing or unreadable; never null.</summary>
    public static GoogleSdkLocalConfig Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            return new GoogleSdkLocalConfig();
        }

        try
        {
            return OnlineJson.Deserialize<GoogleSdkLocalConfig>(asset.Text) ?? new GoogleSdkLocalConfig();
        }
#pragma warning disable CA1031 // Unreadable configuration falls back to the defaults, with which no server call is made.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("GoogleSdkLocalConfig parse failed: " + e.Message);
            return new GoogleSdkLocalConfig();
        }
    }

    /// <summary>The cloud-save key: the application's package identifier, a point and the slot name.</summary>
    public string GetCloudSaveKey() => Application.Identifier + "." + cloudSaveDataKey;
}
