using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// A menu dialog in a canvas of its own above every screen: the root dims what lies beneath (and
/// keeps the pointer off it), its first child is the card, whose first child is the title and
/// second the message (the showroom writes its purchase question there), then one or two buttons
/// in a row. Built closed; whoever opens it switches its root on.
/// </summary>
public static class MenuDialog
{
    public static readonly Vector2 DefaultSize = new(960, 500);

    /// <summary>
    /// The frame of a loose dialog template of its own make: a root over the whole screen on a canvas
    /// above every screen, with the kit's dialog (Enter and Escape), the dim and the card of
    /// <paramref name="cardSize"/> in the middle.
    /// </summary>
    public static (SceneObject Root, Dialog Dialog, SceneObject Card) Frame(InterfaceKit kit, string name, Vector2 cardSize)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectLayout>().Fill();
        kit.Canvas(root, kit.Theme.DialogSortOrder);
        var dialog = root.AddComponent<Dialog>();
        kit.Dim(root);
        var card = kit.Card(root, "Card", Middle, Vector2.Zero, cardSize, kit.Theme.DialogCard).Owner;
        return (root, dialog, card);
    }

    /// <summary>The dialog under <paramref name="parent"/>, or a loose template when none is given.</summary>
    /// <param name="modal">Adds the <see cref="Dialog"/> that takes Enter for the first button and Escape for the last (their key chips say so).</param>
    /// <param name="cancelKey">Without <paramref name="modal"/>: the key chip of the last button, when a key of the scene closes the dialog.</param>
    public static (SceneObject Root, Button[] Buttons) Build(InterfaceKit kit, SceneObject? parent, string name, string title, string message,
        IReadOnlyList<(string Title, ButtonStyle Style)> buttons, bool modal, string? cancelKey = null, Vector2? size = null)
    {
        var theme = kit.Theme;
        var box = size ?? DefaultSize;
        var root = parent?.AddChild(name) ?? new SceneObject(name);
        root.AddComponent<RectLayout>().Fill();
        kit.Canvas(root, theme.DialogSortOrder);
        var dim = root.AddComponent<Image>();
        dim.Color = theme.Backdrop;
        dim.RaycastTarget = true;

        var card = kit.Card(root, "Card", Middle, Vector2.Zero, box, theme.DialogCard).Owner;
        kit.Text(card, "Title", title, theme.TitleSize, Top, new Vector2(0, 40), new Vector2(box.X - 80, 70), theme.Accent);
        var text = kit.Text(card, "Message", message, theme.BodySize, Top, new Vector2(0, 130), new Vector2(box.X - 100, box.Y - 300), bold: false);
        text.WordWrap = true;

        const float gap = 36f;
        float width = MathF.Min(360f, (box.X - 100f - gap * (buttons.Count - 1)) / buttons.Count);
        float left = -(width * buttons.Count + gap * (buttons.Count - 1)) / 2f + width / 2f;
        var made = new Button[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
        {
            bool last = i == buttons.Count - 1 && buttons.Count > 1;
            string? key = !modal ? (last ? cancelKey : null) : i == 0 ? "ENTER" : last ? "ESC" : null;
            made[i] = kit.Button(card, "Button" + i, buttons[i].Title, key, Bottom, new Vector2(left + i * (width + gap), -40), new Vector2(width, 100),
                buttons[i].Style);
        }
        if (modal)
        {
            var dialog = root.AddComponent<Dialog>();
            dialog.Title = card.FindChild("Title")!.GetComponent<TextLabel>();
            dialog.Message = text;
            dialog.Buttons = made;
            dialog.ConfirmButton = made[0];
            dialog.CancelButton = made[^1];
        }
        root.SetActive(false);
        return (root, made);
    }
}
