using System.Globalization;
using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Content.Textures;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// A stand-in main menu until the full menus are built: the title, a button per level file that
/// selects the level and goes to the gameplay scene through the loading scene, and a quit button,
/// over the diesel locomotive standing on a short piece of track under an evening sky, with the
/// camera circling it.
/// </summary>
public static class MainMenuPlaceholderScene
{
    /// <summary>Registered under the main menu name the gameplay settings give, read when it is registered.</summary>
    public static string Name => GameplayScreensHandler.MainMenuSceneName;

    private static readonly Color PanelColour = new(0.06f, 0.08f, 0.12f, 0.72f);
    private static readonly Color ButtonColour = new(0.95f, 0.96f, 0.98f, 0.95f);
    private static readonly Color QuitColour = new(0.88f, 0.4f, 0.36f, 0.95f);
    private static readonly Color TitleColour = new(1f, 0.86f, 0.3f);

    /// <summary>Fallback look when the locomotive data holds no diesel.</summary>
    private static readonly LocomotiveLook DefaultDiesel =
        new(LocomotiveStyle.Diesel, Color.FromBytes(184, 38, 43), Color.FromBytes(242, 230, 200), Color.FromBytes(58, 58, 64));

    public static void Register(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives) =>
        scenes.Register(Name, scene => Build(scene, levels, locomotives));

    public static void Build(Scene scene, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        BuildSky(scene);
        BuildShowroom(scene, new Palette(), locomotives);
        BuildMenu(scene, levels);
    }

    private static void BuildSky(Scene scene)
    {
        Outdoors.Build(scene, hour: 16.5f, fogDensity: 0.004f, new Color(0.86f, 0.78f, 0.7f), fogginess: 0.2f, cloudBrightness: 0.95f);
        var env = scene.Environment;
        env.AmbientColor = new Color(0.5f, 0.48f, 0.52f);
        env.SunColor = new Color(1f, 0.88f, 0.7f);
    }

    private static void BuildShowroom(Scene scene, Palette palette, IReadOnlyList<LocomotiveData> locomotives)
    {
        var root = scene.CreateObject("Showroom");

        var groundMaterial = palette.Textured("Ground", Color.FromBytes(120, 164, 84), ProceduralTextures.Grass);
        groundMaterial.TextureScale = 60f;
        Shapes.Primitive(root, "Ground", PrimitiveShape.Plane, new Vector3(0, -0.02f, 0), new Vector3(600, 1, 600), groundMaterial);

        // A short straight piece of track under the locomotive, running along z.
        var path = new Polyline(new[] { new Vector3(0, 0, -30), new Vector3(0, 0, 30) });
        Shapes.Track(root, path, palette);

        // A few hills on the horizon for the camera to turn past.
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau + 0.4f;
            var hill = Shapes.Mesh(root, "Hill" + i.ToString(CultureInfo.InvariantCulture), Shapes.Hill("MenuHill" + i.ToString(CultureInfo.InvariantCulture), 60f + 10f * (i % 3), 25f + 8f * (i % 2), 17 + i), palette.Mountain);
            hill.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 230f, 0, MathF.Cos(a) * 230f);
        }

        var diesel = FindDiesel(locomotives);
        var car = root.AddChild("Locomotive");
        car.Transform.LocalPosition = new Vector3(0, TrackMeshes.SleeperTop + TrackMeshes.RailHeight, 0);
        var (look, material) = diesel is null
            ? (DefaultDiesel, "MenuLocomotive")
            : LocomotivePaint.Of(scene.Engine, IndexOf(locomotives, diesel), diesel.Look, "MenuLocomotive");
        RollingStock.BuildLocomotive(car, palette, material, look, 16f, 10f);

        var cameraObject = scene.CreateObject("MenuCamera");
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        var circle = cameraObject.AddComponent<ShowroomCamera>();
        circle.Target = new Vector3(0, 2.2f, 0);
        circle.Radius = 23f;
        circle.Height = 4.5f;
        circle.SideShift = 4.5f;
        // Placed once now, so the first drawn frame already looks at the locomotive.
        circle.Place();
    }

    private static int IndexOf(IReadOnlyList<LocomotiveData> locomotives, LocomotiveData locomotive)
    {
        for (int i = 0; i < locomotives.Count; i++)
            if (ReferenceEquals(locomotives[i], locomotive)) return i;
        return -1;
    }

    private static LocomotiveData? FindDiesel(IReadOnlyList<LocomotiveData> locomotives)
    {
        foreach (var l in locomotives)
            if (l.Style == LocomotiveStyle.Diesel) return l;
        return null;
    }

    private static void BuildMenu(Scene scene, IReadOnlyList<LevelData> levels)
    {
        var canvas = Canvas(scene, "MainMenuCanvas", sortOrder: 10, referenceResolution: new Vector2(1920, 1080)).Owner;

        var title = Label(canvas, "Title", "Railhop", 120f, TopLeft, new Vector2(90, 70), new Vector2(900, 150), TextAlignment.Left);
        title.Color = TitleColour;
        title.Bold = true;
        Label(canvas, "Subtitle", "Drive the line, pick up your passengers, park on the mark.", 34f, TopLeft, new Vector2(96, 215),
            new Vector2(1100, 60), TextAlignment.Left);

        // Rows shrink when there are many levels, so the list always ends above the quit button.
        float row = MathF.Min(104f, 560f / Math.Max(1, levels.Count));
        var panel = Panel(canvas, "LevelList", PanelColour, TopLeft, new Vector2(90, 300), new Vector2(620, 120 + row * levels.Count));
        panel.CornerRadius = 18f;
        Label(panel.Owner, "Heading", "Choose a level", 40f, Top, new Vector2(0, 22), new Vector2(560, 60));

        var engine = scene.Engine;
        for (int i = 0; i < levels.Count; i++)
        {
            int level = i;
            string caption = (i + 1).ToString(CultureInfo.InvariantCulture) + "   " + levels[i].Title;
            var button = Button(panel.Owner, "Level" + i.ToString(CultureInfo.InvariantCulture), caption, Top, new Vector2(0, 100 + row * i),
                new Vector2(560, row - 16f), ButtonColour, MathF.Min(34f, row * 0.4f));
            button.Owner.GetComponent<Image>()!.CornerRadius = 12f;
            button.OnClick.AddListener(() =>
            {
                engine.Store.SetInt(PlayerKeys.SelectedLevel, level);
                KOVAApplication.LoadLevel(engine, GameplayScreensHandler.GameplaySceneName);
            });
        }

        var quit = Button(canvas, "QuitButton", "Quit", BottomLeft, new Vector2(90, -40), new Vector2(260, 84), QuitColour, 34f);
        quit.Owner.GetComponent<Image>()!.CornerRadius = 12f;
        quit.OnClick.AddListener(engine.App.Quit);
    }
}
