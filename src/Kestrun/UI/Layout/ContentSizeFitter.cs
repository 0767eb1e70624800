namespace Kestrun;

/// <summary>
/// Sizes its own element to its content's preferred size: a text to its lines, a layout group to its
/// children (a scroll view's content to its list). The anchors stay; the size grows about the pivot.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal override int ComputeSignature()
    {
        var hash = new HashCode();
        hash.Add(HorizontalFit);
        hash.Add(VerticalFit);
        hash.Add(RectTransform.ParentRect.Size);
        hash.Add(RectTransform.WorldRect.Size);
        if (HorizontalFit == FitMode.PreferredSize)
        {
            hash.Add(LayoutUtility.GetPreferredSize(RectTransform, 0));
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            hash.Add(LayoutUtility.GetPreferredSize(RectTransform, 1));
        }

        return hash.ToHashCode();
    }

    internal override void Apply()
    {
        // Width first: a text's preferred height depends on its width.
        if (HorizontalFit == FitMode.PreferredSize)
        {
            RectTransform.SetSizeWithCurrentAnchors(0, LayoutUtility.GetPreferredSize(RectTransform, 0));
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            RectTransform.SetSizeWithCurrentAnchors(1, LayoutUtility.GetPreferredSize(RectTransform, 1));
        }
    }
}
