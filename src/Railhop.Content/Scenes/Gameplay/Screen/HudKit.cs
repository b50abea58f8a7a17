using System.Numerics;
using Railhop.Game.Presentation;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The look of the driving screen: dark translucent rounded cards, one accent colour per kind of
/// control, big bold figures, small muted captions and light key chips that name the keyboard
/// key beside each control. Layout is in reference units of a 1920×1080 screen.
/// </summary>
internal sealed class HudKit(AudioClip? clickClip, MixerGroup? clickMixer)
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public static readonly Color CardColor = new(0.05f, 0.07f, 0.11f, 0.78f);
    public static readonly Color DialogColor = new(0.09f, 0.11f, 0.16f, 0.96f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.1f);
    public static readonly Color TextColor = new(0.97f, 0.98f, 1f);
    public static readonly Color MutedText = new(0.68f, 0.74f, 0.84f);
    public static readonly Color DarkText = new(0.08f, 0.1f, 0.14f);
    public static readonly Color Amber = new(1f, 0.72f, 0.18f);
    public static readonly Color Go = new(0.18f, 0.72f, 0.38f);
    public static readonly Color Stop = new(0.88f, 0.25f, 0.22f);
    public static readonly Color Info = new(0.2f, 0.52f, 0.92f);
    public static readonly Color Neutral = new(0.26f, 0.3f, 0.38f);
    public static readonly Color ChipColor = new(0.95f, 0.96f, 0.98f, 0.95f);
    public static readonly Color Coin = new(1f, 0.8f, 0.15f);

    public const float Radius = 24f;
    public const float CaptionSize = 24f;
    public const float BodySize = 32f;
    public const float TitleSize = 52f;
    public const float FigureSize = 64f;

    /// <summary>A rounded card at a fixed place.</summary>
    public Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = Radius)
    {
        var card = Panel(parent, name, color ?? CardColor, anchor, position, size);
        card.CornerRadius = radius;
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>A full-screen dimming layer that keeps the pointer off what lies beneath.</summary>
    public Image Dim(SceneObject parent, string name = "Backdrop")
    {
        var dim = Panel(parent, name, Backdrop);
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A text label at a fixed place; bold white unless told otherwise.</summary>
    public TextLabel Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(parent, name, text, size, anchor, position, box, alignment);
        label.Color = color ?? TextColor;
        label.Bold = bold;
        label.BestFit = true;
        label.MinFontSize = size * 0.5f;
        return label;
    }

    /// <summary>A small muted caption in capitals at the top of a card.</summary>
    public TextLabel Caption(SceneObject parent, string text, float width, float top = 10f) =>
        Text(parent, "Caption", text, CaptionSize, Top, new Vector2(0, top), new Vector2(width - 20, 32), MutedText, bold: true);

    /// <summary>A light rounded chip with the name of a keyboard key (the anchor is also its pivot).</summary>
    public Image KeyChip(SceneObject parent, string key, Vector2 anchor, Vector2 position, float height = 40f)
    {
        var chip = Panel(parent, "Key " + key, ChipColor, anchor, position, ChipSize(key, height));
        chip.CornerRadius = height * 0.3f;
        chip.RaycastTarget = false;
        var label = Label(chip.Owner, "Text", key, height * 0.6f);
        label.Color = DarkText;
        label.Bold = true;
        label.Shadow = false;
        return chip;
    }

    /// <summary>
    /// A rounded push button in one colour with a bold title, an optional key chip in its top-right
    /// corner and the click sound. The title label is the button's child "Text".
    /// </summary>
    public Button Button(SceneObject parent, string name, string title, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float titleSize = 34f, bool clickSound = true)
    {
        var o = Area(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = MathF.Min(Radius, size.Y * 0.3f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = Color.White;
        button.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.55f);
        var label = Label(o, "Text", title, titleSize);
        label.StretchOver(Vector2.Zero, Vector2.One, 10f, 0f, 10f, 0f);
        label.Color = TextColor;
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = titleSize * 0.5f;
        // The key chip sits on the top-right corner like a badge, clear of the title.
        if (key is not null) KeyChip(o, key, TopRight, new Vector2(8, -14), 36f);
        if (clickSound) AddClickSound(button);
        return button;
    }

    /// <summary>The click of a button (buttons that play their own sound through the controller go without).</summary>
    public void AddClickSound(Button button)
    {
        var click = button.Owner.AddComponent<ButtonClickSound>();
        click.Clip = clickClip;
        click.Mixer = clickMixer;
    }

    /// <summary>A vertical lever in a card: caption on top, the slider in the middle, key chips below.</summary>
    public Slider Lever(SceneObject card, string name, Color fill, float cardWidth, float cardHeight)
    {
        float length = cardHeight - 260f;
        var slider = Slider(card, name, Top, new Vector2(0, 60), new Vector2(76, length), SliderDirection.BottomToTop,
            trackColor: TrackColor, fillColor: fill);
        slider.Owner.GetComponent<Image>()!.CornerRadius = 30f;
        slider.FillImage!.CornerRadius = 30f;
        slider.NormalColor = Color.White;
        slider.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        slider.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f);
        return slider;
    }

    /// <summary>Breaks a text into lines of at most <paramref name="maxChars"/> characters at spaces.</summary>
    public static string Wrap(string text, int maxChars)
    {
        var lines = new System.Text.StringBuilder();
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

    public static Vector2 ChipSize(string key, float height) => new(MathF.Max(height, 22f + key.Length * height * 0.42f), height);
}
