using System.Numerics;
using Gloamkeep.PlatformSim.Ui;
using Kestrun;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The account chooser inside the game window, as the phone shows its own over the game: each account as a
/// row, "Add an account" with a name field, and "Cancel". It answers once and then removes itself.
/// </summary>
public sealed partial class AccountChooserView : IAccountChooser
{
    public const string ObjectName = "AccountChooser";

    /// <summary>Above the login gateway, as a system sheet is above the app.</summary>
    public const int SortingOrder = 9500;

    private const float CardWidth = 880;
    private const float RowHeight = 128;
    private const float RowGap = 16;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Card = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.125f, 0.129f, 0.141f);
    private static readonly Color Grey = new(0.37f, 0.39f, 0.41f);
    private static readonly Color RowColor = new(0.95f, 0.96f, 0.97f);
    private static readonly Color Accent = new(0.10f, 0.45f, 0.91f);

    private GameObject? root;
    private Action<AccountChoice>? pending;

    /// <summary>True while the chooser is on screen.</summary>
    public bool IsShown => root is { IsAlive: true };

    public void Show(IReadOnlyList<LocalAccount> accounts, Action<AccountChoice> done)
    {
        ArgumentNullException.ThrowIfNull(accounts);

        // A new request closes an open chooser as cancelled: each request is answered exactly once.
        Finish(AccountChoice.Cancelled);
        pending = done;
        root = Build(accounts);
    }

    private void Finish(AccountChoice choice)
    {
        var answer = pending;
        pending = null;
        if (root is { IsAlive: true })
        {
            EngineObject.Destroy(root);
        }

        root = null;
        answer?.Invoke(choice);
    }

    private GameObject Build(IReadOnlyList<LocalAccount> accounts)
    {
        var canvas = SimUi.Canvas(ObjectName, SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas);
        var dim = GameObject.CreateUI("Dim", canvas.Transform);
        dim.RectTransform!.StretchToParent();
        SimUi.Fill(dim, Dim);

        var addTop = 250 + (accounts.Count * (RowHeight + RowGap));
        var height = addTop + RowHeight + 24 + 110 + 24 + RowHeight + 56;
        var card = GameObject.CreateUI("Card", canvas.Transform);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        SimUi.Fill(card, Card);

        SimUi.Label(SimUi.Row("Title", card.Transform, 56, new Vector2(CardWidth - 80, 70)), "Choose an account", 52, Ink, bold: true);
        SimUi.Label(SimUi.Row("Subtitle", card.Transform, 134, new Vector2(CardWidth - 80, 56)), "to continue to " + Application.ProductName, 36, Grey);

        for (var i = 0; i < accounts.Count; i++)
        {
            var account = accounts[i];
            var row = SimUi.Button("Account_" + i, card.Transform, 250 + (i * (RowHeight + RowGap)), new Vector2(CardWidth - 80, RowHeight), RowColor, string.Empty, Ink);
            SimUi.Caption(row.Transform, "Name", account.DisplayName, 42, Ink, TextAnchor.UpperLeft, bold: true).RectTransform.AnchoredPosition = new Vector2(0, 18);
            SimUi.Caption(row.Transform, "Subject", account.Subject, 26, Grey, TextAnchor.LowerLeft).RectTransform.AnchoredPosition = new Vector2(0, -18);
            row.OnClick.AddListener(() => Finish(AccountChoice.Pick(account)));
        }

        BuildAddRow(card.Transform, addTop, accounts.Count);
        var cancel = SimUi.Button("Cancel", card.Transform, height - RowHeight - 40, new Vector2(CardWidth - 80, RowHeight - 16), Card, "Cancel", Accent);
        cancel.OnClick.AddListener(() => Finish(AccountChoice.Cancelled));
        return canvas;
    }
}
