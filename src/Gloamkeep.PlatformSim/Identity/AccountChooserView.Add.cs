/*
 * Lets the player create an account from the chooser: the button cleans the typed name and passes
 * it to Finish, which closes the chooser and answers its caller.
 */
using System.Globalization;
using System.Numerics;
using Gloamkeep.PlatformSim.Ui;
using Kestrun;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>The "add an account" row: a name field, filled with a suggestion, and its button.</summary>
public sealed partial class AccountChooserView
{
    private void BuildAddRow(Transform card, float top, int existing)
    {
        var field = SimUi.Row("NameField", card, top, new Vector2(CardWidth - 80, 110));
        SimUi.Fill(field, RowColor);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = LocalAccountStore.MaxNameLength;
        input.CaretColor = Ink;
        input.TextComponent = SimUi.Caption(field.Transform, "Text", string.Empty, 40, Ink, TextAnchor.MiddleLeft);
        input.Placeholder = SimUi.Caption(field.Transform, "Placeholder", "Name of the new account", 40, Grey, TextAnchor.MiddleLeft);
        // With two accounts listed, the suggestion is "Adventurer 3".
        input.Text = "Adventurer " + (existing + 1).ToString(CultureInfo.InvariantCulture);

        // Sits 24 below the field's height of 110; Build's card height allows for both, so change
        // them together.
        var add = SimUi.Button("AddAccount", card, top + 110 + 24, new Vector2(CardWidth - 80, RowHeight), Accent, "Add an account", Card);
        add.OnClick.AddListener(() =>
        {
            var name = LocalAccountStore.CleanName(input.Text);
            // A name that is empty after cleaning leaves the chooser open and its request pending.
            if (name.Length > 0)
            {
                Finish(AccountChoice.Add(name));
            }
        });
    }
}
