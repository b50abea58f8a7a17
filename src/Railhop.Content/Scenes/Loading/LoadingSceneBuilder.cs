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
/// The loading scene every scene switch passes through: a dark screen with the game's name, a
/// little train icon (the loading animation, tagged "AnimatedIcon") rolling along a progress bar,
/// and the direct loader that goes straight on to the remembered scene.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Name = KOVAApplication.LoadingSceneName;

    // The little train icon's own colours.
    private static readonly Color Locomotive = new(0.72f, 0.15f, 0.17f);
    private static readonly Color Cab = new(0.95f, 0.9f, 0.78f);
    private static readonly Color Wheel = new(0.15f, 0.15f, 0.18f);

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var kit = GameTheme.Silent;
        var canvas = kit.Canvas(scene, "LoadingCanvas", sortOrder: 100).Owner;
        kit.Background(canvas, GameTheme.Night);
        kit.Text(canvas, "Title", "Railhop", 84f, Middle, new Vector2(0, -170), new Vector2(900, 120), kit.Theme.Accent);
        kit.Text(canvas, "LoadingText", "Loading...", 36f, Middle, new Vector2(0, 130), new Vector2(600, 60), bold: false);

        var bar = Panel(canvas, "ProgressBar", kit.Theme.Track, Middle, new Vector2(0, 70), new Vector2(560, 18));
        bar.CornerRadius = 9f;
        var fill = Area(bar.Owner, "Fill").AddComponent<Image>();
        fill.Color = kit.Theme.Accent;
        fill.CornerRadius = 9f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var animations = Area(canvas, "LoadingAnimation");
        animations.AddComponent<LoadingAnimationSelector>();
        var icon = Area(animations, "TrainIcon", Middle, new Vector2(-280, 20), new Vector2(120, 64));
        icon.Tag = LoadingAnimationSelector.AnimatedIconTag;
        Image(icon, "Body", Locomotive, TopLeft, new Vector2(0, 10), new Vector2(84, 34)).CornerRadius = 6f;
        Image(icon, "Cab", Cab, TopLeft, new Vector2(58, 0), new Vector2(40, 44)).CornerRadius = 5f;
        Image(icon, "WheelFront", Wheel, TopLeft, new Vector2(66, 42), new Vector2(22, 22)).CornerRadius = 11f;
        Image(icon, "WheelBack", Wheel, TopLeft, new Vector2(12, 42), new Vector2(22, 22)).CornerRadius = 11f;
        var animation = icon.AddComponent<LoadingIconAnimation>();
        animation.ProgressBar = fill;
        animation.Travel = 560f;

        scene.CreateObject("Loader").AddComponent<KOVAInGameLoading>();
    }
}
