using System.Numerics;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Loading;

/// <summary>The first scene of the game: the name on a dark screen, then the main menu after the splash's time.</summary>
public static class SplashSceneBuilder
{
    public const string Name = "Splash";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "SplashCanvas", sortOrder: 100, referenceResolution: new Vector2(1920, 1080)).Owner;
        Panel(canvas, "Background", new Color(0.05f, 0.07f, 0.1f));
        var title = Label(canvas, "Title", "Railhop", 140f, Middle, new Vector2(0, -30), new Vector2(1200, 180));
        title.Color = new Color(1f, 0.78f, 0.22f);
        title.Bold = true;
        Label(canvas, "Tagline", "All aboard.", 40f, Middle, new Vector2(0, 100), new Vector2(800, 60));
        scene.CreateObject("StartLoading").AddComponent<KOVAStartLoading>();
    }
}
