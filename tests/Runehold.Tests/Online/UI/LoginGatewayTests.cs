/*
 * Exercises the login gateway as built from its view, with real preferences in a temporary folder.
 * Each test hands over a legal bundle made by Bundle and Doc, calls Show with a sign-in callback,
 * and then uses the Interact methods in place of a player's presses. Results are read from the
 * view's elements by path, from the gateway's own properties and from the stored consent. Engine,
 * data path and preferences are shared state, so the constructor redirects them and Dispose puts
 * them back.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Online.UI;

/// <summary>The gateway made from its view: the agreement row, consent per policy set, the shake and the document pop-up.</summary>
public sealed class LoginGatewayTests : IDisposable
{
    private readonly GameHostFixture game = GameHostFixture.Start();
    private readonly string folder = Directory.CreateTempSubdirectory("runehold-gateway-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string previous = Application.PersistentDataPath;

    public LoginGatewayTests()
    {
        Application.PersistentDataPath = folder;
        // Must follow the path change, so that the preferences are those of the new empty folder
        // and no earlier acceptance leaks into a test.
        Preferences.Reload();
        Gateway = GloamkeepLoginGateway.GetOrCreate();
    }

    private GloamkeepLoginGateway Gateway { get; }

    /// <summary>
    /// The engine stops first, while its data folder still exists. The folder is deleted last, once
    /// the preferences have been reloaded from the previous path.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Application.PersistentDataPath = previous;
        Preferences.Reload();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_view_holds_every_element_and_the_gateway_starts_hidden_with_its_texts()
    {
        Assert.Equal(LoginGatewayViewBuilder.ViewName, Gateway.GameObject.Name);
        Assert.True(Gateway.GameObject.IsPersistent);
        Assert.False(Gateway.IsVisible);
        // Shown before a bundle was set, so the agreement row stays hidden and the status says
        // that there are no documents.
        Gateway.Show(() => { }, string.Empty);
        Assert.Equal("Sign in", Text("Card/Title"));
        Assert.Equal("Continue with Google", Text("Card/GoogleSignInButton/ButtonText"));
        Assert.Equal(GloamkeepLoginGateway.NoDocumentsStatus, Gateway.StatusText);
        Assert.False(Element("Card/AgreementRow").ActiveSelf);
        Assert.Same(Gateway, GloamkeepLoginGateway.GetOrCreate());
    }

    [Fact]
    public void Documents_with_generated_types_still_link_terms_to_the_first_and_privacy_to_the_second()
    {
        // Neither type names terms or privacy, so the position in the list decides. The second
        // title is empty, which makes its link fall back to "Privacy Policy".
        Gateway.SetLegalBundle(Bundle("ps_1", Doc("legal_document_0", "<b>Our</b> Terms &amp; Rules"), Doc("legal_document_1", "")));
        Gateway.Show(() => { }, null);

        Assert.True(Element("Card/AgreementRow").ActiveSelf);
        Assert.Equal("Our Terms & Rules", Text("Card/AgreementRow/TermsLink/Text"));
        Assert.Equal("Privacy Policy", Text("Card/AgreementRow/PrivacyLink/Text"));
        Assert.True(Element("Card/AgreementRow/AgreementConnector").ActiveSelf);
        Assert.Equal(string.Empty, Gateway.StatusText);
        Assert.False(Element("Card/Status").ActiveSelf);
    }

    [Fact]
    public void Ticking_unticking_and_a_new_policy_set_keep_consent_per_set()
    {
        var first = Bundle("ps_1", Doc("terms_of_service", "T"), Doc("privacy_policy", "P"));
        Gateway.SetLegalBundle(first);
        Gateway.Show(() => { }, null);
        // The first call ticks and the second unticks, which must remove the stored key. The third
        // ticks again and stores the set's id.
        Gateway.InteractToggleAgreement();
        Gateway.InteractToggleAgreement();
        Assert.False(Preferences.HasKey(LoginLegalConsentStore.AcceptedPolicySetIdKey));
        Gateway.InteractToggleAgreement();
        Assert.Equal("ps_1", Preferences.GetString(LoginLegalConsentStore.AcceptedPolicySetIdKey));
        Assert.Equal("✓", Text("Card/AgreementRow/AgreementToggle/Checkmark"));

        // Another set is unticked although the older acceptance is kept; unticking it leaves that acceptance alone.
        var second = Bundle("ps_2", Doc("terms_of_service", "T2"), Doc("privacy_policy", "P"));
        Gateway.SetLegalBundle(second);
        Assert.False(Gateway.AgreementAccepted);
        // Clearing acts only on the set it is given: the stored id is still ps_1, so withdrawing
        // ps_2 must not remove it.
        LoginLegalConsentStore.SetAccepted(second, false);
        Assert.True(LoginLegalConsentStore.IsAccepted(first));
        // A bundle without a policy set id does not count as accepted, even while another
        // acceptance is stored.
        Assert.False(LoginLegalConsentStore.IsAccepted(new LoginLegalBundleResponseData()));
    }

    [Fact]
    public void Pressing_sign_in_unticked_shakes_the_row_and_asks_for_nothing_and_ticked_it_asks_once_and_turns_busy()
    {
        var asked = 0;
        Gateway.SetLegalBundle(Bundle("ps_1", Doc("terms_of_service", "T")));
        Gateway.Show(() => asked++, null);
        var row = (RectTransform)Element("Card/AgreementRow").Transform;
        // The resting position is noted before the press. Five frames later the shake must have
        // moved the row, and after another half second it must be back exactly here, without
        // drift.
        var rest = row.AnchoredPosition;

        Gateway.InteractSignIn();
        game.Host.Step(5);
        Assert.NotEqual(rest, row.AnchoredPosition);
        Assert.Equal(0, asked);
        game.Host.StepSeconds(0.5);
        Assert.Equal(rest, row.AnchoredPosition);

        Gateway.InteractToggleAgreement();
        Gateway.InteractSignIn();
        // The first press has already made the gateway busy, so this one must not call back again
        // and asked stays at 1.
        Gateway.InteractSignIn();
        Assert.Equal(1, asked);
        Assert.True(Gateway.IsBusy);
        Assert.Equal("Opening Google sign-in...", Gateway.StatusText);
        Assert.False(Element("Card/GoogleSignInButton").GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Covers each kind of block in one document. The kind is matched without regard to case, an
    /// unknown kind reads as a paragraph and a null block is skipped.
    /// </summary>
    [Fact]
    public void A_document_renders_its_blocks_with_the_sizes_and_markup_shown_never_read()
    {
        var terms = Doc("terms_of_service", "Terms");
        terms.version = "3";
        terms.effective_at = "2026-01-01";
        terms.blocks =
        [
            new() { type = "heading", level = 1, text = "One" },
            new() { type = "heading", level = 3, text = "Three" },
            new() { type = "HEADING", level = 0, text = "Zero" },
            new() { type = "paragraph", text = "<script>x</script> & <b>" },
            new() { type = "list", ordered = true, items = [new() { text = "a" }, null, new() { runs = [new() { text = "c", bold = true }] }] },
            new() { type = "divider" },
            new() { type = "quote", text = "Said" },
            new() { type = "carousel", text = "Unknown kinds read as paragraphs" },
            null,
        ];
        Gateway.SetLegalBundle(Bundle("ps_1", terms));
        Gateway.Show(() => { }, null);
        Gateway.InteractOpenTerms();

        Assert.True(Gateway.IsDocumentOpen);
        Assert.Equal("Terms", Text("LegalPopupOverlay/PopupCard/Header/Title"));
        Assert.Equal("v3 | 2026-01-01", Text("LegalPopupOverlay/PopupCard/Header/Meta"));
        // The null list item and the one after it keep their places in the numbering, giving "2. "
        // with no text and then "3. ". The paragraph loses its tags, and the space left at its end
        // is trimmed, so "x &" remains.
        Assert.Equal(["One", "Three", "Zero", "x &", "1. a", "2. ", "3. <b>c</b>", "---", "<i>Said</i>", "Unknown kinds read as paragraphs"], Gateway.RenderedBody);
        var sizes = Pieces().Select(t => t.FontSize).ToList();
        // Only the level 1 heading is larger; levels 3 and 0 get the same 20 as body text. There
        // are ten rendered strings but nine sizes, because one piece has no Text on its own object
        // and Pieces passes over it.
        Assert.Equal([28f, 20f, 20f, 20f, 20f, 20f, 20f, 20f, 20f], sizes);
        Assert.All(Pieces(), t => Assert.Equal(1.24f, t.LineSpacing));

        Gateway.InteractClosePopup();
        Assert.False(Gateway.IsDocumentOpen);
    }

    [Fact]
    public void A_document_whose_blocks_render_nothing_falls_back_to_its_raw_text_and_a_huge_one_is_capped()
    {
        var empty = Doc("terms_of_service", string.Empty);
        // A list without items yields no piece, so the blocks exist but render nothing and
        // raw_text is used instead. The empty title likewise falls back to "Terms of Service".
        empty.blocks = [new() { type = "list" }];
        empty.raw_text = "<p>First</p>\n<p>Second &gt; third</p>";
        var huge = Doc("privacy_policy", "Huge");
        // 5,000 blocks of 20,000 characters would be 100 million characters, far enough to reach
        // both the limit on pieces and the limit on the length of a piece.
        huge.blocks = [.. Enumerable.Range(0, 5000).Select(i => new LoginLegalBlockData { text = new string('w', 20_000) })];
        Gateway.SetLegalBundle(Bundle("ps_1", empty, huge));
        Gateway.Show(() => { }, null);

        Gateway.InteractOpenTerms();
        Assert.Equal("Terms of Service", Text("LegalPopupOverlay/PopupCard/Header/Title"));
        Assert.Equal(["First", "Second &gt; third"], Gateway.RenderedBody);

        // Opened while the terms are still showing, so the new document has to replace the old
        // body, not add to it.
        Gateway.InteractOpenPrivacy();
        Assert.Equal(GloamkeepLoginGateway.MaxRenderedPieces, Gateway.RenderedBody.Count);
        // The extra 1 allows a shortened piece to be one character longer than the limit.
        Assert.All(Gateway.RenderedBody, t => Assert.True(t.Length <= GloamkeepLoginGateway.MaxPieceLength + 1));
    }

    private static LoginLegalBundleResponseData Bundle(string id, params LoginLegalDocumentData[] documents)
        => new() { policy_set_id = id, documents = [.. documents] };

    private static LoginLegalDocumentData Doc(string type, string title) => new() { document_type = type, title = title, raw_text = "text" };

    /// <summary>
    /// Paths start below the gateway's root and must match the view's names exactly; a wrong one
    /// fails the test here.
    /// </summary>
    private GameObject Element(string path) => Gateway.Transform.Find(path)!.GameObject;

    private string Text(string path) => Element(path).GetComponent<Text>()!.Value;

    /// <summary>
    /// Yields the texts of the open document in display order. Pieces already marked for
    /// destruction may still hang under Content, so they are left out, as are children without a
    /// Text of their own.
    /// </summary>
    private IEnumerable<Text> Pieces()
    {
        var content = Gateway.Transform.Find("LegalPopupOverlay/PopupCard/ScrollView/Viewport/Content")!;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GameObject is { IsDestroying: false } piece && piece.GetComponent<Text>() is { } text)
            {
                yield return text;
            }
        }
    }
}
