using System.Numerics;
using System.Text;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Platform.Interface;

/// <summary>
/// Builds the pieces of every screen in one look, the <see cref="Theme"/>: canvases in the theme's
/// reference size, rounded cards, dimming layers, bold texts and muted captions, key chips that
/// name a keyboard key, buttons with their state tints and an optional click, vertical levers,
/// scroll views and scrolling lists filled from a cell template, and modal dialogs. Positions and
/// sizes are reference units; an anchor is also the piece's pivot (see <see cref="InterfaceBuilder"/>).
/// </summary>
public sealed class InterfaceKit
{
    private readonly Action<Button>? _click;

    /// <param name="theme">The look.</param>
    /// <param name="click">Gives a button its click (a sound); buttons built with <c>clickSound: false</c> go without.</param>
    public InterfaceKit(InterfaceTheme theme, Action<Button>? click = null)
    {
        Theme = theme;
        _click = click;
    }

    public InterfaceTheme Theme { get; }

    /// <summary>A canvas on an object, in the theme's reference size.</summary>
    public Canvas Canvas(SceneObject o, int sortOrder)
    {
        var canvas = o.GetComponent<Canvas>() ?? o.AddComponent<Canvas>();
        canvas.ReferenceResolution = Theme.ReferenceResolution;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A new root canvas object of a scene, in the theme's reference size.</summary>
    public Canvas Canvas(Scene scene, string name, int sortOrder) => Canvas(scene.CreateObject(name), sortOrder);

    /// <summary>A full-window background in a colour (a loading screen's).</summary>
    public Image Background(SceneObject parent, Color color, string name = "Background")
    {
        var background = Panel(parent, name, color);
        background.RaycastTarget = false;
        return background;
    }

    /// <summary>A rounded card at a fixed place, in the theme's card style unless given another.</summary>
    public Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, PanelStyle? style = null)
    {
        var look = style ?? Theme.Card;
        var card = Panel(parent, name, look.Color, anchor, position, size);
        card.CornerRadius = look.CornerRadius;
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>A card in the card style's rounding but another colour (a warning, a badge).</summary>
    public Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float? radius = null) =>
        Card(parent, name, anchor, position, size, new PanelStyle(color, radius ?? Theme.Card.CornerRadius));

    /// <summary>A full-screen dimming layer that keeps the pointer off what lies beneath.</summary>
    public Image Dim(SceneObject parent, string name = "Backdrop")
    {
        var dim = Panel(parent, name, Theme.Backdrop);
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A text label at a fixed place that shrinks to fit; bold in the text colour unless told otherwise.</summary>
    public TextLabel Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(parent, name, text, size, anchor, position, box, alignment);
        label.Color = color ?? Theme.Text;
        label.Bold = bold;
        label.BestFit = true;
        label.MinFontSize = size * 0.5f;
        return label;
    }

    /// <summary>A small muted caption at the top of a card of the given width.</summary>
    public TextLabel Caption(SceneObject parent, string text, float width, float top = 10f) =>
        Text(parent, "Caption", text, Theme.CaptionSize, Top, new Vector2(0, top), new Vector2(width - 20, 32), Theme.MutedText);

    /// <summary>A light rounded chip with the name of a keyboard key (the anchor is also its pivot).</summary>
    public Image KeyChip(SceneObject parent, string key, Vector2 anchor, Vector2 position, float height = 40f)
    {
        var chip = Panel(parent, "Key " + key, Theme.KeyChip, anchor, position, ChipSize(key, height));
        chip.CornerRadius = height * 0.3f;
        chip.RaycastTarget = false;
        var label = Label(chip.Owner, "Text", key, height * 0.6f);
        label.Color = Theme.DarkText;
        label.Bold = true;
        label.Shadow = false;
        return chip;
    }

    /// <summary>
    /// A rounded push button in a style with a bold title (its child "Text"), an optional key chip
    /// on its top-right corner, the theme's state tints and, unless told not to, the kit's click.
    /// </summary>
    public Button Button(SceneObject parent, string name, string title, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, float? titleSize = null, bool clickSound = true)
    {
        var o = Area(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = style.Fill;
        image.CornerRadius = MathF.Min(Theme.ButtonCornerRadius, size.Y * 0.3f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Theme.ButtonTints.ApplyTo(button);
        float textSize = titleSize ?? style.TitleSize;
        var label = Label(o, "Text", title, textSize);
        label.StretchOver(Vector2.Zero, Vector2.One, 10f, 0f, 10f, 0f);
        label.Color = style.Title;
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = textSize * 0.5f;
        label.Shadow = style.Title.R + style.Title.G + style.Title.B > 1.5f;
        // The key chip sits on the top-right corner like a badge, clear of the title.
        if (key is not null) KeyChip(o, key, TopRight, new Vector2(8, -14), 36f);
        if (clickSound) _click?.Invoke(button);
        return button;
    }

    /// <summary>The kit's click on a button built elsewhere.</summary>
    public void AddClickSound(Button button) => _click?.Invoke(button);

    /// <summary>A vertical lever in a card: the slider below the card's caption, its fill in a colour, rounded like a pill.</summary>
    public Slider Lever(SceneObject card, string name, Color fill, float cardHeight)
    {
        float length = cardHeight - 260f;
        var slider = Slider(card, name, Top, new Vector2(0, 60), new Vector2(76, length), SliderDirection.BottomToTop,
            trackColor: Theme.Track, fillColor: fill);
        slider.Owner.GetComponent<Image>()!.CornerRadius = 30f;
        slider.FillImage!.CornerRadius = 30f;
        Theme.SliderTints.ApplyTo(slider);
        return slider;
    }

    /// <summary>
    /// A scroll view at a fixed place: the viewport (which clips) and its child "Content",
    /// stretched across the viewport and as tall as its layout needs when it has a fitted one.
    /// </summary>
    public ScrollView ScrollView(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        bool vertical = true, bool horizontal = false)
    {
        var o = Area(parent, name, anchor, position, size);
        var view = o.AddComponent<ScrollView>();
        view.Vertical = vertical;
        view.Horizontal = horizontal;
        var content = o.AddChild("Content");
        // Across the scrolling axis the content spans the viewport; along it, it starts at the top (left) edge.
        var layout = content.AddComponent<RectLayout>();
        if (vertical && !horizontal)
        {
            layout.Stretch(Vector2.Zero, new Vector2(1, 0));
            layout.Pivot = new Vector2(0.5f, 0f);
        }
        else if (horizontal && !vertical)
        {
            layout.Stretch(Vector2.Zero, new Vector2(0, 1));
            layout.Pivot = new Vector2(0f, 0.5f);
        }
        else layout.Fill();
        view.Content = content;
        return view;
    }

    /// <summary>
    /// A scrolling list: a scroll view whose content is a fitted column (or, with a cell size, a
    /// grid) of copies of one cell, and the <see cref="ListView"/> that makes them.
    /// <paramref name="buildCell"/> builds the cell template under the content it is given and
    /// returns its object; <see cref="ListView.Show"/> then fills the list.
    /// </summary>
    public ListView ScrollList(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Func<SceneObject, SceneObject> buildCell, float spacing = 16f, Vector2? gridCell = null, float padding = 12f)
    {
        var view = ScrollView(parent, name, anchor, position, size);
        var content = view.Content!;
        LayoutGroup layout = gridCell is { } cell ? content.AddComponent<GridLayout>() : content.AddComponent<VerticalLayout>();
        if (layout is GridLayout grid) grid.CellSize = gridCell!.Value;
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.FitContent = true;
        var list = view.Owner.AddComponent<ListView>();
        list.Content = content;
        var template = buildCell(content);
        template.SetActive(false);
        list.Template = template;
        return list;
    }

    /// <summary>
    /// A modal dialog in a layer of its own above every screen: the backdrop, a dialog card with a
    /// title, a text and one to three buttons in a row (the first in the primary style and the
    /// default for Enter, the last the one Escape presses). Each button closes the dialog before
    /// its own listeners run. The dialog starts closed; <see cref="Dialog.Open"/> shows it.
    /// </summary>
    public Dialog Dialog(SceneObject parent, string name, string title, string message, IReadOnlyList<string> buttons, Vector2? size = null)
    {
        if (buttons.Count is < 1 or > 3) throw new ArgumentException($"A dialog has one to three buttons, not {buttons.Count}.", nameof(buttons));
        var box = size ?? new Vector2(900, 520);
        var root = parent.AddChild(name);
        root.AddComponent<RectLayout>().Fill();
        Canvas(root, Theme.DialogSortOrder);
        var dialog = root.AddComponent<Dialog>();
        Dim(root);
        var card = Card(root, "Card", Middle, Vector2.Zero, box, Theme.DialogCard).Owner;
        dialog.Title = Text(card, "Title", title, Theme.TitleSize, Top, new Vector2(0, 36), new Vector2(box.X - 60, 70), Theme.Accent);
        dialog.Message = Text(card, "Message", message, Theme.BodySize, Top, new Vector2(0, 126), new Vector2(box.X - 80, box.Y - 290), bold: false);

        const float gap = 30f;
        float width = MathF.Min(340f, (box.X - 80f - gap * (buttons.Count - 1)) / buttons.Count);
        float left = -(width * buttons.Count + gap * (buttons.Count - 1)) / 2f + width / 2f;
        var made = new Button[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
        {
            bool confirm = i == 0, cancel = i == buttons.Count - 1 && buttons.Count > 1;
            var style = confirm ? Theme.Primary : cancel ? Theme.Neutral : Theme.Secondary;
            string? key = confirm ? "ENTER" : cancel ? "ESC" : null;
            var button = Button(card, "Button" + i, buttons[i], key, Bottom, new Vector2(left + i * (width + gap), -36), new Vector2(width, 96), style);
            button.OnClick.AddListener(dialog.Close);
            made[i] = button;
        }
        dialog.Buttons = made;
        dialog.ConfirmButton = made[0];
        dialog.CancelButton = made[^1];
        root.SetActive(false);
        return dialog;
    }

    /// <summary>A column at a fixed place that lines its children up top to bottom.</summary>
    public VerticalLayout Column(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 16f) =>
        InterfaceBuilder.Column(parent, name, spacing, anchor, position, size);

    /// <summary>A grid at a fixed place with cells of a size (columns: as many as fit unless given).</summary>
    public GridLayout Grid(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 cell, float spacing = 16f, int columns = 0) =>
        InterfaceBuilder.Grid(parent, name, cell, spacing, anchor, position, size, columns);

    /// <summary>Breaks a text into lines of at most <paramref name="maxChars"/> characters at spaces.</summary>
    public static string Wrap(string text, int maxChars)
    {
        var lines = new StringBuilder();
        int lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }
            lines.Append(word);
            lineLength += word.Length;
        }
        return lines.ToString();
    }

    /// <summary>The size of a key chip for a key name at a height.</summary>
    public static Vector2 ChipSize(string key, float height) => new(MathF.Max(height, 22f + key.Length * height * 0.42f), height);
}
