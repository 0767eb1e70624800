using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Making the one panel: from the view resource when there is one, else from the built-in layout.</summary>
public sealed partial class GloamkeepGiftCodePanel
{
    public const string FallbackName = "GiftCodePanel";

    /// <summary>The outcome text of the latest redemption (without the success prefix).</summary>
    public string LastMessage { get; private set; } = string.Empty;

    /// <summary>
    /// The panel, made hidden under the first canvas below <paramref name="root"/> (inactive ones too), else
    /// under any canvas of the scene; null when there is no canvas.
    /// </summary>
    public static GloamkeepGiftCodePanel? GetOrCreate(Transform? root)
    {
        if (Instance is { } live)
        {
            return live;
        }

        var canvas = root?.GameObject.GetComponentInChildren<Canvas>(includeInactive: true) ?? EngineObject.FindFirstObjectByType<Canvas>();
        if (canvas is null)
        {
            return null;
        }

        var view = Resources.Load<ObjectTemplate>(ViewResourcePath);
        GameObject go;
        if (view is not null)
        {
            go = view.Instantiate(canvas.Transform);
            go.Name = ViewResourcePath;
        }
        else
        {
            go = GameObject.CreateUI(FallbackName, canvas.Transform);
            go.AddComponent<CanvasGroup>();
            go.AddComponent<Image>();
        }

        var panel = go.GetComponent<GloamkeepGiftCodePanel>() ?? go.AddComponent<GloamkeepGiftCodePanel>();
        instance = panel;
        if (view is null)
        {
            BuildFallbackLayout(go);
        }

        panel.LookUpParts();
        panel.Hide();
        return panel;
    }

    /// <summary>Finds the parts by their paths and wires the buttons, removing the handlers first so they never run twice.</summary>
    private void LookUpParts()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        inputField = Transform.Find("Card/Input")?.GameObject.GetComponent<InputField>();
        redeemButton = Transform.Find("Card/RedeemButton")?.GameObject.GetComponent<Button>();
        closeButton = Transform.Find("Card/CloseButton")?.GameObject.GetComponent<Button>();
        redeemButton?.OnClick.RemoveListener(InteractRedeem);
        redeemButton?.OnClick.AddListener(InteractRedeem);
        closeButton?.OnClick.RemoveListener(Hide);
        closeButton?.OnClick.AddListener(Hide);
        if (inputField is null || redeemButton is null || closeButton is null)
        {
            Log.Warning($"Gift code panel: the view lacks Card/Input, Card/RedeemButton or Card/CloseButton.");
        }
    }
}
