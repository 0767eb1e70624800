/*
 * Drives a first sign-in through the real window, clicking each control by its path under the
 * gateway or the account chooser. Each step opens the way for the next: the document is closed
 * before the card is used, and the box is ticked before the sign-in button is clicked. Waits are
 * bounded, so a screen that never comes fails the test with a message instead of hanging it.
 */
using System.Numerics;
using Gloamkeep.Online;
using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using static Kestrun.Raylib.Tests.FrameWait;
using Rl = Raylib_cs.Raylib;

namespace Runehold.Desktop.Tests;

/// <summary>
/// Signing in in the real window with the X pointer, against the embedded server: the gateway, a legal
/// document, the agreement, the account chooser, the game. Screenshots of the gateway, the document and the
/// chooser are kept in the folder named by RUNEHOLD_LOGIN_SHOTS when it is set.
/// </summary>
public sealed class LoginWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-login-window-").FullName;
    private readonly string? shots = Environment.GetEnvironmentVariable("RUNEHOLD_LOGIN_SHOTS");

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void A_player_reads_the_terms_ticks_the_box_adds_an_account_and_enters_the_game_with_the_mouse()
    {
        VirtualDisplay.Ensure();
        var (window, embedded) = SignedInWindowStart.Start(dir);
        // The window is declared first and so disposed last, after the embedded side; the folder
        // is deleted only after both.
        using var host = window;
        using var online = embedded;

        Assert.True(RunUntil(host, () => GloamkeepLoginGateway.Instance is { IsVisible: true, HasAnyLegalDocument: true }, 1200), "the gateway shows the documents");
        var gateway = GloamkeepLoginGateway.Instance!;
        RunFrames(host, 20);
        Shot(host, "gateway.png");

        Click(host, gateway.Transform, "Card/AgreementRow/TermsLink");
        // There is no wait here: the click's own settle frames must be enough for the document to
        // open.
        Assert.True(gateway.IsDocumentOpen, "the terms open");
        RunFrames(host, 10);
        Shot(host, "document.png");
        Assert.Contains(gateway.RenderedBody, t => t.Contains("Diamonds are game items", StringComparison.Ordinal));
        // Clicking the overlay itself is what closes the document, and the clicks that follow are
        // aimed at the card beneath.
        Click(host, gateway.Transform, "LegalPopupOverlay");
        Assert.False(gateway.IsDocumentOpen);

        Click(host, gateway.Transform, "Card/AgreementRow/AgreementToggle");
        Assert.True(gateway.AgreementAccepted);
        Click(host, gateway.Transform, "Card/GoogleSignInButton");
        Assert.True(RunUntil(host, () => GameObject.Find("AccountChooser") is not null, 300), "the account chooser opens");
        RunFrames(host, 10);
        Shot(host, "chooser.png");

        Click(host, GameObject.Find("AccountChooser")!.Transform, "Card/AddAccount");
        Assert.True(RunUntil(host, () => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 1800), "the game scene is entered");
        // Load reads the stored session, so this checks what sign-in saved and not just that the
        // scene changed.
        Assert.True(JwtSession.Load().HasValidToken);
        Assert.False(gateway.IsVisible);
        Assert.Equal(0, host.Core.ErrorCount);
    }

    private void Shot(RaylibHost host, string name)
    {
        // An unset or empty variable skips the screenshot and the frame after it, so a run that
        // keeps pictures steps three frames more than one that does not.
        if (string.IsNullOrEmpty(shots))
        {
            return;
        }

        Directory.CreateDirectory(shots);
        host.TakeScreenshot(Path.Combine(shots, name));
        host.RunFrame();
    }

    private static void Click(RaylibHost host, Transform root, string path)
        => WindowPointer.Click(host, WindowPointer.CentreOf((RectTransform)root.Find(path)!), settleFrames: 3);


}
