using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>
/// One look for every screen: the reference size screens are laid out in, the text colours and
/// sizes, the panel and button styles and the state tints. The <see cref="InterfaceKit"/> builds
/// every piece from it, so a screen names roles (a card, a primary button, a caption), never colours.
/// The game's own look is data of the content; this is only its shape.
/// </summary>
public sealed record InterfaceTheme
{
    public Vector2 ReferenceResolution { get; init; } = new(1920, 1080);

    public Color Text { get; init; } = Color.White;
    public Color MutedText { get; init; } = new(0.7f, 0.7f, 0.7f);
    /// <summary>Text on light surfaces (key chips, light buttons).</summary>
    public Color DarkText { get; init; } = Color.Black;
    /// <summary>Headings and highlighted figures.</summary>
    public Color Accent { get; init; } = new(1f, 0.75f, 0.2f);

    public float CaptionSize { get; init; } = 24f;
    public float BodySize { get; init; } = 32f;
    public float TitleSize { get; init; } = 52f;
    public float FigureSize { get; init; } = 64f;
    public float ButtonTitleSize { get; init; } = 34f;

    /// <summary>The translucent card that groups a read-out or a control.</summary>
    public PanelStyle Card { get; init; } = new(new Color(0, 0, 0, 0.7f), 24f);
    /// <summary>The opaque card of a dialog.</summary>
    public PanelStyle DialogCard { get; init; } = new(new Color(0.1f, 0.1f, 0.1f, 0.95f), 32f);
    /// <summary>The layer that dims the screen under a dialog.</summary>
    public Color Backdrop { get; init; } = new(0, 0, 0, 0.6f);
    /// <summary>The empty part of a bar or a slider.</summary>
    public Color Track { get; init; } = new(1, 1, 1, 0.1f);
    /// <summary>The light chip that names a keyboard key.</summary>
    public Color KeyChip { get; init; } = new(0.95f, 0.95f, 0.95f);

    /// <summary>The rounding of buttons (at most 0.3 of a button's height).</summary>
    public float ButtonCornerRadius { get; init; } = 24f;
    public ButtonStyle Primary { get; init; } = new(new Color(0.2f, 0.7f, 0.4f), Color.White, 34f);
    public ButtonStyle Secondary { get; init; } = new(new Color(0.2f, 0.5f, 0.9f), Color.White, 34f);
    public ButtonStyle Danger { get; init; } = new(new Color(0.9f, 0.25f, 0.2f), Color.White, 34f);
    public ButtonStyle Neutral { get; init; } = new(new Color(0.3f, 0.3f, 0.35f), Color.White, 34f);
    public ButtonStyle Warning { get; init; } = new(new Color(1f, 0.75f, 0.2f), Color.Black, 34f);

    public StateTints ButtonTints { get; init; } = new(Color.White, new Color(1.15f, 1.15f, 1.15f), new Color(0.72f, 0.72f, 0.72f), new Color(0.55f, 0.55f, 0.55f, 0.55f));
    public StateTints SliderTints { get; init; } = new(Color.White, new Color(1.1f, 1.1f, 1.1f), new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>The sort order of the layer every dialog opens in, above the screens.</summary>
    public int DialogSortOrder { get; init; } = 1000;
}
