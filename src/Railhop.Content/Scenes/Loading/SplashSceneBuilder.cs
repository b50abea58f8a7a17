using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Loading;

/// <summary>
/// The first scene of the game: the name on a dark screen, then the main menu after the splash's
/// time. Its frame-rate setter applies the gameplay settings' vertical sync and frame rate from
/// the game's first frame.
/// </summary>
public static class SplashSceneBuilder
{
    public const string Name = "Splash";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var kit = GameTheme.Silent;
        var canvas = kit.Canvas(scene, "SplashCanvas", sortOrder: 100).Owner;
        kit.Background(canvas, GameTheme.Night);
        kit.Text(canvas, "Title", "Railhop", 140f, Middle, new Vector2(0, -30), new Vector2(1200, 180), kit.Theme.Accent);
        kit.Text(canvas, "Tagline", "All aboard.", 40f, Middle, new Vector2(0, 100), new Vector2(800, 60), bold: false);
        scene.CreateObject("StartLoading").AddComponent<KOVAStartLoading>();
        var frameRate = scene.CreateObject("FrameRate").AddComponent<FrameRate>();
        frameRate.vSync = KOVAGameplaySettings.getvSyncType();
        frameRate.TargetFrameRate = KOVAGameplaySettings.getTargetFrameRate();
    }
}
