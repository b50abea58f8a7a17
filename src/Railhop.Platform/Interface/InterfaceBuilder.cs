using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Platform.Interface;

/// <summary>
/// One-line construction of interface pieces under a parent. Positions and sizes are reference
/// units; an anchor is a point of the parent (0..1 from the top-left, y down) that is also the
/// piece's own pivot, so <c>new(1, 0)</c> with position <c>(-20, 20)</c> sits 20 in from the top-right corner.
/// Every piece gets a <see cref="RectLayout"/>; the <c>PlaceAt</c>/<c>StretchOver</c>/<c>FillParent</c>
/// extensions re-place any of them afterwards.
/// </summary>
public static class InterfaceBuilder
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A new root canvas object in the scene, 1280×720 reference units unless given.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = referenceResolution ?? new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty object filling its parent (a page, a container to switch on and off).</summary>
    public static SceneObject Area(SceneObject parent, string name)
    {
        var o = parent.AddChild(name);
        o.AddComponent<RectLayout>().Fill();
        return o;
    }

    /// <summary>An empty object at a fixed place and size.</summary>
    public static SceneObject Area(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.AddChild(name);
        o.AddComponent<RectLayout>().Place(anchor, position, size);
        return o;
    }

    /// <summary>A widget group filling its parent, for fading or gating a whole screen.</summary>
    public static WidgetGroup Group(SceneObject parent, string name, float alpha = 1f, bool blocksPointer = true)
    {
        var group = Area(parent, name).AddComponent<WidgetGroup>();
        group.Alpha = alpha;
        group.BlocksPointer = blocksPointer;
        return group;
    }

    /// <summary>A coloured background filling its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Color color)
    {
        var image = Area(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A coloured panel at a fixed place and size.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Area(parent, name, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>An image (pictures do not take the pointer unless asked).</summary>
    public static Image Image(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, Texture? sprite = null)
    {
        var image = Area(parent, name, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text label filling its parent.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Area(parent, name).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A text label at a fixed place and size.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = Area(parent, name, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A button: its background image (tinted by the button's state) and, when a caption is given,
    /// a child label "Text" filling it. The caption is found again with <see cref="CaptionOf"/>.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string? caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 28f)
    {
        var o = Area(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color ?? Color.White;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        if (!string.IsNullOrEmpty(caption))
        {
            var label = Label(o, "Text", caption, fontSize);
            label.Color = Color.Black;
            label.Shadow = false;
        }
        return button;
    }

    /// <summary>The caption label of a widget built here (its child "Text"), or null.</summary>
    public static TextLabel? CaptionOf(Component widget) => widget.Owner.FindChild("Text")?.GetComponent<TextLabel>();

    /// <summary>
    /// A slider: a background track and a child "Fill" image showing the value along the direction.
    /// Its value is set without raising the change event.
    /// </summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        SliderDirection direction = SliderDirection.LeftToRight, float minValue = 0f, float maxValue = 1f, float value = 0f,
        Color? trackColor = null, Color? fillColor = null)
    {
        var o = Area(parent, name, anchor, position, size);
        var track = o.AddComponent<Image>();
        track.Color = trackColor ?? new Color(0.2f, 0.2f, 0.2f, 0.8f);
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.Direction = direction;
        var fill = Area(o, "Fill").AddComponent<Image>();
        fill.Color = fillColor ?? new Color(0.3f, 0.75f, 0.3f);
        fill.RaycastTarget = false;
        slider.FillImage = fill;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a box image, a child "Check" mark shown while on, and a caption label "Text" beside it.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string? caption, Vector2 anchor, Vector2 position, Vector2 size, bool isOn,
        float fontSize = 28f)
    {
        var o = Area(parent, name, anchor, position, size);
        var box = o.AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var check = Image(o, "Check", new Color(0.2f, 0.6f, 0.2f), Middle, Vector2.Zero, size * 0.6f);
        toggle.CheckMark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        if (!string.IsNullOrEmpty(caption))
        {
            Label(o, "Text", caption, fontSize, Right, Vector2.Zero, Vector2.One, TextAlignment.Left)
                .PlaceAt(Right, new Vector2(20, 0), new Vector2(600, size.Y), pivot: Left);
        }
        return toggle;
    }

    /// <summary>A drop-down with its options and a caption label "Text" showing the chosen one; the value is set without the change event.</summary>
    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 position, Vector2 size,
        int value = 0, float fontSize = 28f)
    {
        var o = Area(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.Options.AddRange(options);
        dropdown.OptionHeight = size.Y;
        var label = Label(o, "Text", "", fontSize);
        label.Color = Color.Black;
        label.Shadow = false;
        dropdown.CaptionLabel = label;
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A row that lines its children up left to right.</summary>
    public static HorizontalLayout Row(SceneObject parent, string name, float spacing, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var row = Area(parent, name, anchor, position, size).AddComponent<HorizontalLayout>();
        row.Spacing = spacing;
        return row;
    }

    /// <summary>A column that lines its children up top to bottom.</summary>
    public static VerticalLayout Column(SceneObject parent, string name, float spacing, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var column = Area(parent, name, anchor, position, size).AddComponent<VerticalLayout>();
        column.Spacing = spacing;
        return column;
    }

    /// <summary>A grid that places its children in cells of a size, row by row (columns: as many as fit unless given).</summary>
    public static GridLayout Grid(SceneObject parent, string name, Vector2 cellSize, float spacing, Vector2 anchor, Vector2 position, Vector2 size,
        int columns = 0)
    {
        var grid = Area(parent, name, anchor, position, size).AddComponent<GridLayout>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Columns = columns;
        return grid;
    }

    // ---- re-placing

    /// <summary>Places the component's object at a fixed size around an anchor of its parent (pivot = anchor unless given).</summary>
    public static T PlaceAt<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        LayoutOf(component).Place(anchor, position, size, pivot);
        return component;
    }

    /// <summary>Stretches the component's object between two anchors, inset by margins (left, top, right, bottom).</summary>
    public static T StretchOver<T>(this T component, Vector2 anchorMin, Vector2 anchorMax, float left = 0, float top = 0, float right = 0, float bottom = 0)
        where T : Component
    {
        LayoutOf(component).Stretch(anchorMin, anchorMax, left, top, right, bottom);
        return component;
    }

    /// <summary>Makes the component's object fill its parent, inset by a margin.</summary>
    public static T FillParent<T>(this T component, float margin = 0) where T : Component =>
        component.StretchOver(Vector2.Zero, Vector2.One, margin, margin, margin, margin);

    private static RectLayout LayoutOf(Component c) => c.Owner.GetComponent<RectLayout>() ?? c.Owner.AddComponent<RectLayout>();
}
