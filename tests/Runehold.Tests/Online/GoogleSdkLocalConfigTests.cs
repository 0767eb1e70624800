/*
 * Checks how the local SDK configuration is loaded from a text resource and what its derived
 * properties and keys return. Load reads whatever is registered under ResourcePath, so each test
 * either registers a text first or leaves the registry empty to get the defaults. The registry is
 * static, and is therefore cleared before and after each test. AssertDefaults holds the expected
 * defaults in one place for the shipped, missing and unreadable cases.
 */
using System.Reflection;
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Tests.Online;

public sealed class GoogleSdkLocalConfigTests : IDisposable
{
    public GoogleSdkLocalConfigTests() => Resources.Clear();

    public void Dispose() => Resources.Clear();

    [Fact]
    public void The_shipped_resource_holds_every_default_and_no_secret()
    {
        // Loads the real content assembly, so the test reads the configuration that ships and not
        // a copy of it.
        Resources.RegisterEmbeddedText(Assembly.Load("Runehold.Content"));

        var shipped = GoogleSdkLocalConfig.Load();

        // Without a server the shipped build starts offline; the desktop sets the switch for every run.
        Assert.True(shipped.allowOfflineBootstrapWhenUnavailable);
        // This is the one shipped value that differs from the defaults. It is checked above, then
        // set back so that AssertDefaults can compare the remaining fields.
        shipped.allowOfflineBootstrapWhenUnavailable = false;
        AssertDefaults(shipped);
        Assert.Equal(string.Empty, shipped.appSecret);
        Assert.False(shipped.HasGameServerConfig);
    }

    [Fact]
    public void A_missing_resource_gives_the_defaults()
        => AssertDefaults(GoogleSdkLocalConfig.Load());

    [Fact]
    public void A_partial_configuration_keeps_the_defaults_of_every_key_it_does_not_set()
    {
        // Sets three known keys and one unknown key; the unknown one must be ignored and must not
        // make the whole load fail.
        Register("{\"gameServerBaseUrl\":\"http://127.0.0.1:5000/\",\"appId\":\"app\",\"appSecret\":\"s3\",\"notAKey\":1}");

        var config = GoogleSdkLocalConfig.Load();

        Assert.True(config.HasGameServerConfig);
        Assert.Equal(30, config.timeoutSeconds);
        Assert.Equal("player_data", config.cloudSaveDataKey);
        Assert.True(config.requireAgreementCheckbox);
        Assert.Equal("Editor Player", config.editorFakeDisplayName);
        Assert.Equal(GoogleSdkLocalConfig.DefaultCredentialBridgeClassName, config.googleCredentialBridgeClassName);
    }

    /// <summary>
    /// The rows fail in different ways: a value of the wrong type, broken syntax and a text with no
    /// JSON at all. All of them must end in the full defaults, not in a half-filled object.
    /// </summary>
    [Theory]
    [InlineData("{\"timeoutSeconds\":\"thirty\"}")]
    [InlineData("{broken")]
    [InlineData("")]
    public void Unreadable_json_logs_the_parse_failure_and_gives_the_defaults(string text)
    {
        Register(text);
        var lines = new List<(LogLevel Level, string Text)>();

        GoogleSdkLocalConfig config;
        // The sink is attached only around Load, so the single line expected below must come from
        // the parse itself.
        using (Log.AddSink((level, line) => lines.Add((level, line))))
        {
            config = GoogleSdkLocalConfig.Load();
        }

        AssertDefaults(config);
        var (level, line) = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("GoogleSdkLocalConfig parse failed: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_literal_null_gives_the_defaults_quietly()
    {
        // The literal null is valid JSON, so nothing fails to parse; it simply yields no object,
        // and Load has to supply the defaults itself.
        Register("null");

        AssertDefaults(GoogleSdkLocalConfig.Load());
    }

    /// <summary>
    /// Each of the first three rows leaves out one of the three values, which shows that none of
    /// them is optional.
    /// </summary>
    [Theory]
    [InlineData("http://h", "a", "", false)]
    [InlineData("http://h", "", "s", false)]
    [InlineData("", "a", "s", false)]
    [InlineData("http://h", "a", "s", true)]
    public void HasGameServerConfig_needs_address_app_id_and_secret(string url, string appId, string secret, bool expected)
        => Assert.Equal(expected, new GoogleSdkLocalConfig { gameServerBaseUrl = url, appId = appId, appSecret = secret }.HasGameServerConfig);

    [Fact]
    public void The_cloud_save_key_is_package_point_slot_and_the_google_client_test_reads_the_web_client_id()
    {
        var config = new GoogleSdkLocalConfig();

        Assert.Equal(Application.Identifier + ".player_data", config.GetCloudSaveKey());
        Assert.False(config.HasGoogleClientConfig);
        // Changed after the first key was read, to show that the key is put together on each call
        // and not kept from the first.
        config.cloudSaveDataKey = "slot2";
        config.googleWebClientId = "web-client";
        Assert.Equal(Application.Identifier + ".slot2", config.GetCloudSaveKey());
        Assert.True(config.HasGoogleClientConfig);
    }

    /// <summary>
    /// Puts the text under the path that Load reads, as if it were the shipped resource.
    /// </summary>
    private static void Register(string text)
        => Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("GoogleSdkLocalConfig", text));

    /// <summary>
    /// Compares against literals instead of a fresh instance, so changing a default in the class
    /// fails here until the expected value is changed too. The bridge class name is the exception
    /// and follows its constant.
    /// </summary>
    private static void AssertDefaults(GoogleSdkLocalConfig config)
    {
        Assert.Equal(string.Empty, config.gameServerBaseUrl);
        Assert.Equal(string.Empty, config.appId);
        Assert.Equal(string.Empty, config.appSecret);
        Assert.Equal(string.Empty, config.googleProjectId);
        Assert.Equal(30, config.timeoutSeconds);
        Assert.Equal("player_data", config.cloudSaveDataKey);
        Assert.Equal(string.Empty, config.googleWebClientId);
        Assert.Equal(string.Empty, config.googleAndroidClientId);
        Assert.Equal(string.Empty, config.uploadKeySha1);
        Assert.Equal(string.Empty, config.appSigningSha1);
        Assert.Equal(GoogleSdkLocalConfig.DefaultCredentialBridgeClassName, config.googleCredentialBridgeClassName);
        Assert.False(config.editorUseLegacyPurchase);
        Assert.Equal(string.Empty, config.editorFakeIdToken);
        Assert.Equal("Editor Player", config.editorFakeDisplayName);
        Assert.False(config.allowOfflineBootstrapWhenUnavailable);
        Assert.False(config.allowLoginWhenNoLegalDocument);
        Assert.True(config.requireAgreementCheckbox);
    }
}
