/*
 * Fills and shows the legal-document pop-up. OpenDocument activates the overlay, writes the
 * heading and the version line, has RenderBody turn the document's blocks into UI pieces under
 * content, then resets the scroll view. RenderBlock picks the kind of piece for a block; AddText
 * and AddDivider build it, place it at contentHeight and add its height to that total. Both first
 * ask TakePieceSlot, which counts towards MaxRenderedPieces. The two counters belong to a single
 * rendering, so RenderBody zeroes them before the first piece and sizes content from the total
 * after the last.
 */
using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The legal-document pop-up: title, version line and the body rendered from the server's blocks.</summary>
public sealed partial class GloamkeepLoginGateway
{
    /// <summary>At most this many pieces are rendered, so a huge document cannot stall the frame or the memory.</summary>
    public const int MaxRenderedPieces = 400;

    /// <summary>A longer piece of text is cut here, for the same reason.</summary>
    public const int MaxPieceLength = 8000;

    private static readonly Color DividerColor = new(0.09f, 0.11f, 0.15f, 0.12f);
    private static readonly Color QuoteColor = new Color32(95, 99, 104).ToColor();

    /// <summary>
    /// Sum of the heights laid out so far in this rendering, and so also the offset at which the
    /// next piece is placed.
    /// </summary>
    private float contentHeight;
    private int renderedPieces;

    /// <summary>The texts of the body as rendered (dividers as "---"), for tests and the bot.</summary>
    public IReadOnlyList<string> RenderedBody => [.. BodyTexts()];

    /// <summary>
    /// Pieces of the previous document stay children of content until the frame ends, so those
    /// being destroyed are skipped. A divider has its Image on a child and no Text of its own,
    /// which is why a missing Text reads as "---".
    /// </summary>
    private IEnumerable<string> BodyTexts()
    {
        if (content is null)
        {
            yield break;
        }

        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).GameObject;
            if (!child.IsDestroying)
            {
                yield return child.GetComponent<Text>()?.Value ?? "---";
            }
        }
    }

    /// <summary>
    /// Only hides the overlay; the rendered pieces stay under content until the next RenderBody
    /// clears them.
    /// </summary>
    private void ClosePopup() => popupOverlay?.GameObject.SetActive(false);

    /// <summary>
    /// With no document or no overlay this does nothing, so a pop-up that is already open keeps
    /// what it shows.
    /// </summary>
    private void OpenDocument(LoginLegalDocumentData? document)
    {
        if (document is null || popupOverlay is null)
        {
            return;
        }

        popupOverlay.GameObject.SetActive(true);
        var heading = LegalText.ToDisplayText(document.title);
        // Tested after the tags are stripped, so a title such as "<b></b>" also falls back to a
        // name chosen by type. Any type but "privacy_policy", null included, gives "Terms of
        // Service".
        if (heading.Length == 0)
        {
            heading = string.Equals(document.document_type, "privacy_policy", StringComparison.OrdinalIgnoreCase) ? "Privacy Policy" : "Terms of Service";
        }

        SetText(popupTitle, heading);
        // Only the parts that are present are joined, so version "3" without an effective date
        // gives "v3" with no stray separator.
        var parts = new List<string>(2);
        if (!string.IsNullOrEmpty(document.version))
        {
            parts.Add("v" + document.version);
        }

        if (!string.IsNullOrEmpty(document.effective_at))
        {
            parts.Add(document.effective_at);
        }

        SetText(popupMeta, string.Join(" | ", parts));
        RenderBody(document);
        if (scrollView is not null)
        {
            // Done after RenderBody, when content has its new height; stopping first keeps
            // leftover scroll movement from the previous document from carrying the new one along.
            scrollView.StopMovement();
            scrollView.VerticalNormalizedPosition = 1f;
        }
    }

    private void RenderBody(LoginLegalDocumentData document)
    {
        if (content is null)
        {
            return;
        }

        // Destroying takes effect at the end of the frame; hidden at once, the old pieces never show with the new ones.
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            var old = content.GetChild(i).GameObject;
            old.SetActive(false);
            Destroy(old);
        }

        contentHeight = 0;
        renderedPieces = 0;
        var any = false;
        foreach (var block in document.blocks ?? [])
        {
            if (block is not null)
            {
                // The |= operator evaluates its right side even when any is already true, so later
                // blocks are still rendered; a short-circuiting || would stop after the first
                // success.
                any |= RenderBlock(block);
            }
        }

        // The raw text is a fallback for when the blocks gave no piece at all, for example when
        // the list is null, empty or holds only nulls. Its paragraphs arrive already escaped and
        // count towards the same piece limit.
        if (!any)
        {
            foreach (var paragraph in LegalText.RawParagraphs(document.raw_text))
            {
                AddText(paragraph, 20, false, false, PrimaryButtonTextColor, 12);
            }
        }

        // Only the height changes; the width part of SizeDelta is carried over.
        content.SizeDelta = new Vector2(content.SizeDelta.X, contentHeight);
    }

    private bool RenderBlock(LoginLegalBlockData block)
    {
        // Lower-casing with the invariant culture makes "LIST" match "list" under any system
        // language. A missing type counts as a paragraph, and an unknown one ends in the default
        // case with the same look.
        var kind = string.IsNullOrEmpty(block.type) ? "paragraph" : block.type.ToLowerInvariant();
        switch (kind)
        {
            case "heading":
                // Levels 1 and 2 get sizes 28 and 24. Any other level, 0 included, gets the body
                // size 20 and stands out by its bold type and wider spacing.
                return AddText(BlockText(block.runs, block.text), block.level switch { 1 => 28, 2 => 24, _ => 20 }, true, false, PrimaryButtonTextColor, 16);
            case "list":
                return RenderList(block);
            case "divider":
                return AddDivider();
            case "quote":
                return AddText(BlockText(block.runs, block.text), 20, false, true, QuoteColor, 12);
            default:
                return AddText(BlockText(block.runs, block.text), 20, false, false, PrimaryButtonTextColor, 12);
        }
    }

    private bool RenderList(LoginLegalBlockData block)
    {
        // A list without items may still carry its content in text, which then becomes a single
        // entry marked "1. " or "• "; with no text either, nothing is added.
        if (block.items is not { Count: > 0 } items)
        {
            var text = BlockText(null, block.text);
            return text.Length > 0 && AddText((block.ordered ? "1. " : "• ") + text, 20, false, false, PrimaryButtonTextColor, 10);
        }

        var any = false;
        for (var i = 0; i < items.Count; i++)
        {
            // Numbers follow the position in the list, so a null item still uses up its number and
            // the entries after it keep theirs.
            var prefix = block.ordered ? (i + 1).ToString(CultureInfo.InvariantCulture) + ". " : "• ";
            var item = items[i];
            any |= AddText(prefix + (item is null ? string.Empty : BlockText(item.runs, item.text)), 20, false, false, PrimaryButtonTextColor, 10);
        }

        return any;
    }

    /// <summary>
    /// Runs win over text when there are any. Both ways return escaped rich text that must not be
    /// escaped again. Plain text loses its tags before Escape, since escaping first would turn them
    /// into visible characters.
    /// </summary>
    private static string BlockText(List<LoginLegalInlineRunData?>? runs, string? text)
        => runs is { Count: > 0 }
            ? LegalText.FromRuns(runs, LinkHex)
            : LegalText.Escape(LegalText.ToLegalText(text));

    private static string LinkHex
    {
        get
        {
            // X2 pads each channel to two digits, so the result has six: (26, 115, 232) gives
            // 1A73E8.
            var c = LinkActiveColor.ToColor32();
            return c.R.ToString("X2", CultureInfo.InvariantCulture) + c.G.ToString("X2", CultureInfo.InvariantCulture) + c.B.ToString("X2", CultureInfo.InvariantCulture);
        }
    }

    private bool AddText(string value, float size, bool bold, bool italic, Color color, float spacing)
    {
        // The content test comes first, so a call that cannot draw takes no slot.
        if (content is null || !TakePieceSlot())
        {
            return false;
        }

        var go = GameObject.CreateUI("Piece", content);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        var text = go.AddComponent<Text>();
        text.Font = title?.Font ?? Font.Default;
        // Italic is part of the markup, so it reads the same wherever the renderer supports it.
        var shown = value.Length > MaxPieceLength ? value[..MaxPieceLength] + "…" : value;
        // The italic tags go on after the cut, so the closing tag is not lost when a long text is
        // shortened.
        text.Value = italic ? "<i>" + shown + "</i>" : shown;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.RichText = true;
        text.LineSpacing = 1.24f;
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        // Anchors at 0 and 1 with a width of 0 make the piece as wide as content; this is set
        // before PreferredHeight is read, as wrapped text needs its width to know its height.
        rt.SizeDelta = new Vector2(0, size);
        // The font size is the least height, so an empty text still takes up a line. A heading of
        // size 28 with a preferred height of 34 and spacing 16 takes 50, and the next piece starts
        // 50 further on.
        var height = MathF.Max(text.PreferredHeight, size) + spacing;
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, contentHeight);
        contentHeight += height;
        return true;
    }

    private bool AddDivider()
    {
        if (content is null || !TakePieceSlot())
        {
            return false;
        }

        var slot = GameObject.CreateUI("Divider", content);
        var rt = slot.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, 20);
        rt.AnchoredPosition = new Vector2(0, contentHeight);
        var line = GameObject.CreateUI("Line", slot.Transform);
        // Place gives the line a height of 1 at the middle of the 20-unit slot; the anchors set
        // afterwards stretch it over the slot's full width.
        line.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 1));
        line.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        line.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        var image = line.AddComponent<Image>();
        image.Color = DividerColor;
        image.RaycastTarget = false;
        contentHeight += 20;
        return true;
    }

    private bool TakePieceSlot()
    {
        // Compared before counting, so exactly MaxRenderedPieces pieces are let through; after
        // that AddText and AddDivider return false without creating anything.
        if (renderedPieces >= MaxRenderedPieces)
        {
            return false;
        }

        renderedPieces++;
        return true;
    }
}
