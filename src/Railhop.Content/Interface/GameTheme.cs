using System.Numerics;
using Railhop.Game.Presentation;
using Railhop.Platform.Audio;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Interface;

/// <summary>
/// The game's look, shared by every screen: dark translucent rounded cards, one accent colour per
/// kind of control (green to go, red to stop, blue for information, amber for the horn and the
/// headings), big bold figures, small muted captions and light key chips, laid out on a
/// 1920×1080 reference screen. Screens build their pieces with <see cref="Kit"/>.
/// </summary>
public static class GameTheme
{
    public static readonly Color Amber = new(1f, 0.72f, 0.18f);
    public static readonly Color Go = new(0.18f, 0.72f, 0.38f);
    public static readonly Color Stop = new(0.88f, 0.25f, 0.22f);
    public static readonly Color Info = new(0.2f, 0.52f, 0.92f);
    public static readonly Color Neutral = new(0.26f, 0.3f, 0.38f);
    public static readonly Color Coin = new(1f, 0.8f, 0.15f);
    /// <summary>The screen behind the splash and loading screens.</summary>
    public static readonly Color Night = new(0.05f, 0.07f, 0.1f);

    private static readonly Color Light = new(0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.08f, 0.1f, 0.14f);

    public static readonly InterfaceTheme Look = new()
    {
        ReferenceResolution = new Vector2(1920, 1080),
        Text = Light,
        MutedText = new Color(0.68f, 0.74f, 0.84f),
        DarkText = Ink,
        Accent = Amber,
        CaptionSize = 24f,
        BodySize = 32f,
        TitleSize = 52f,
        FigureSize = 64f,
        ButtonTitleSize = 34f,
        Card = new PanelStyle(new Color(0.05f, 0.07f, 0.11f, 0.78f), 24f),
        DialogCard = new PanelStyle(new Color(0.09f, 0.11f, 0.16f, 1f), 32f), // opaque: no key chip or text beneath shows through
        Backdrop = new Color(0f, 0f, 0f, 0.6f),
        Track = new Color(1f, 1f, 1f, 0.1f),
        KeyChip = new Color(0.95f, 0.96f, 0.98f, 0.95f),
        ButtonCornerRadius = 24f,
        Primary = new ButtonStyle(Go, Light, 34f),
        Secondary = new ButtonStyle(Info, Light, 34f),
        Danger = new ButtonStyle(Stop, Light, 34f),
        Neutral = new ButtonStyle(Neutral, Light, 34f),
        Warning = new ButtonStyle(Amber, Ink, 34f),
        ButtonTints = new StateTints(Color.White, new Color(1.15f, 1.15f, 1.12f), new Color(0.72f, 0.72f, 0.72f), new Color(0.55f, 0.55f, 0.55f, 0.55f)),
        SliderTints = new StateTints(Color.White, new Color(1.1f, 1.1f, 1.1f), new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.6f, 0.6f)),
        DialogSortOrder = 1000,
    };

    /// <summary>The kit in the game's look, for screens whose buttons make no sound of their own.</summary>
    public static readonly InterfaceKit Silent = new(Look);

    /// <summary>The kit in the game's look whose buttons click: each gets a click sound playing the clip through the mixer group.</summary>
    public static InterfaceKit Kit(AudioClip? click, MixerGroup? mixer) =>
        new(Look, button =>
        {
            var sound = button.Owner.AddComponent<ButtonClickSound>();
            sound.Clip = click;
            sound.Mixer = mixer;
            sound.Prepare();
        });
}
