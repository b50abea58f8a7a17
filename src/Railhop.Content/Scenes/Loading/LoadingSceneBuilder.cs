using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Loading;

/// <summary>
/// The loading scene every scene switch passes through, with the asynchronous loader: out of a
/// black cover the loading screen fades in (the game's name, a little train icon, tagged
/// "AnimatedIcon", rolling along the progress bar, the percentage) and takes the pointer; a second
/// later the remembered scene starts loading in the background, the bar, the line under "Loading"
/// and the percentage follow its progress, and the scene switches once it is built.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Name = KOVAApplication.LoadingSceneName;

    private const float BarWidth = 560f;

    // The little train icon's own colours.
    private static readonly Color Locomotive = new(0.72f, 0.15f, 0.17f);
    private static readonly Color Cab = new(0.95f, 0.9f, 0.78f);
    private static readonly Color Wheel = new(0.15f, 0.15f, 0.18f);

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var kit = GameTheme.Silent;
        var theme = kit.Theme;
        var canvas = kit.Canvas(scene, "LoadingCanvas", sortOrder: 100).Owner;
        kit.Background(canvas, GameTheme.Night);

        var screen = Group(canvas, "LoadingScreen", alpha: 0f, blocksPointer: false);
        var screenFade = screen.Owner.AddComponent<LoadingFade>();
        kit.Text(screen.Owner, "Title", "Railhop", 84f, Middle, new Vector2(0, -170), new Vector2(900, 120), theme.Accent);
        kit.Text(screen.Owner, "LoadingText", "Loading...", 36f, Middle, new Vector2(0, 130), new Vector2(600, 60), bold: false);
        // The line under the text grows with the progress (its width is its scale).
        var mask = Panel(screen.Owner, "LoadingTextMask", theme.Accent, Middle, new Vector2(-110, 168), new Vector2(220, 4));
        mask.RaycastTarget = false;
        mask.Owner.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        mask.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var percentage = kit.Text(screen.Owner, "Percentage", "0", 30f, Middle, new Vector2(BarWidth / 2 + 50, 70), new Vector2(90, 44), theme.MutedText,
            alignment: TextAlignment.Right);
        kit.Text(screen.Owner, "PercentSign", "%", 30f, Middle, new Vector2(BarWidth / 2 + 112, 70), new Vector2(30, 44), theme.MutedText, alignment: TextAlignment.Left);

        var bar = Panel(screen.Owner, "ProgressBar", theme.Track, Middle, new Vector2(0, 70), new Vector2(BarWidth, 18));
        bar.CornerRadius = 9f;
        var fill = Area(bar.Owner, "Fill").AddComponent<Image>();
        fill.Color = theme.Accent;
        fill.CornerRadius = 9f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var animations = Area(screen.Owner, "LoadingAnimation");
        animations.AddComponent<LoadingAnimationSelector>();
        var icon = Area(animations, "TrainIcon", Middle, new Vector2(-BarWidth / 2, 20), new Vector2(120, 64));
        icon.Tag = LoadingAnimationSelector.AnimatedIconTag;
        Image(icon, "Body", Locomotive, TopLeft, new Vector2(0, 10), new Vector2(84, 34)).CornerRadius = 6f;
        Image(icon, "Cab", Cab, TopLeft, new Vector2(58, 0), new Vector2(40, 44)).CornerRadius = 5f;
        Image(icon, "WheelFront", Wheel, TopLeft, new Vector2(66, 42), new Vector2(22, 22)).CornerRadius = 11f;
        Image(icon, "WheelBack", Wheel, TopLeft, new Vector2(12, 42), new Vector2(22, 22)).CornerRadius = 11f;
        var animation = icon.AddComponent<LoadingIconAnimation>();
        animation.ProgressBar = fill;
        animation.Travel = BarWidth;

        var cover = Group(canvas, "BlackCover", alpha: 1f, blocksPointer: false);
        kit.Background(cover.Owner, Color.Black);
        var coverFade = cover.Owner.AddComponent<LoadingFade>();

        var loader = scene.CreateObject("Loader");
        var async = loader.AddComponent<ASyncSceneLoader>();
        async.BlackGui = coverFade;
        async.LoadingScreen = screenFade;
        async.LoadingScaleImage = fill.Owner;
        async.LoadingTextMaskImage = mask.Owner;
        async.LoadingPercentage = percentage;
        loader.AddComponent<LoadCustomSceneOnStart>().Loader = async;
    }
}
