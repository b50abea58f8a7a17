using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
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
/// A stand-in main menu until the full menus are built: the title, a scrolling list with a button
/// per level file that selects the level and goes to the gameplay scene through the loading
/// scene, and a quit button,
/// over the diesel locomotive standing on a short piece of track under an evening sky, with the
/// camera circling it.
/// </summary>
public static class MainMenuPlaceholderScene
{
    /// <summary>Registered under the main menu name the gameplay settings give, read when it is registered.</summary>
    public static string Name => GameplayScreensHandler.MainMenuSceneName;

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
        var kit = GameTheme.Silent;
        var theme = kit.Theme;
        var canvas = kit.Canvas(scene, "MainMenuCanvas", sortOrder: 10).Owner;

        kit.Text(canvas, "Title", "Railhop", 120f, TopLeft, new Vector2(90, 70), new Vector2(900, 150), theme.Accent, alignment: TextAlignment.Left);
        kit.Text(canvas, "Subtitle", "Drive the line, pick up your passengers, park on the mark.", 34f, TopLeft, new Vector2(96, 215),
            new Vector2(1100, 60), bold: false, alignment: TextAlignment.Left);

        // One button per level file in a scrolling list, however many levels there are.
        var panel = kit.Card(canvas, "LevelList", TopLeft, new Vector2(90, 300), new Vector2(620, 620)).Owner;
        kit.Text(panel, "Heading", "Choose a level", 40f, Top, new Vector2(0, 22), new Vector2(560, 60));
        var engine = scene.Engine;
        var list = kit.ScrollList(panel, "Levels", Top, new Vector2(0, 96), new Vector2(600, 508), content =>
            kit.Button(content, "Level", "", null, Top, Vector2.Zero, new Vector2(560, 88), theme.Secondary).Owner);
        list.MakeCell = (cell, level) => cell.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            engine.Store.SetInt(PlayerKeys.SelectedLevel, level);
            KOVAApplication.LoadLevel(engine, GameplayScreensHandler.GameplaySceneName);
        });
        list.BindCell = (cell, level) =>
            CaptionOf(cell.GetComponent<Button>()!)!.Text = (level + 1).ToString(CultureInfo.InvariantCulture) + "   " + levels[level].Title;
        list.Show(levels.Count);

        var quit = kit.Button(canvas, "QuitButton", "Quit", null, BottomLeft, new Vector2(90, -40), new Vector2(260, 84), theme.Danger);
        quit.OnClick.AddListener(engine.App.Quit);
    }
}
