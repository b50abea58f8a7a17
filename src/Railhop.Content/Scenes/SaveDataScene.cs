using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes;

/// <summary>
/// A developer's scene for the XML save data (open it with --scene SaveData): a marker box on a
/// lawn, a "Move" button that puts it somewhere else, and the "Save" and "Load" buttons that write
/// its position and a name to SaveData.xml in the data folder and put it back from there.
/// </summary>
public static class SaveDataScene
{
    public const string Name = "SaveData";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Outdoors.Build(scene, hour: 14f, fogDensity: 0.002f, new Color(0.8f, 0.84f, 0.9f), fogginess: 0.1f, cloudBrightness: 1f);
        var root = scene.CreateObject("Yard");
        var palette = new Palette();
        Shapes.Primitive(root, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(200, 1, 200), palette.Grass);
        var player = Shapes.Box(root, "Player", new Vector3(0, 1, 0), new Vector3(2, 2, 2), palette.Hazard);
        player.Transform.SetParent(null, keepWorldPose: true);

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        cameraObject.Transform.Position = new Vector3(0, 22, -30);
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0.62f, 0);

        // The save-data buttons are laid out in window pixels, as they were first drawn.
        var canvas = Canvas(scene, "SaveDataCanvas", sortOrder: 10, referenceResolution: new Vector2(1280, 720)).Owner;
        var saver = canvas.AddComponent<_GameSaveLoad>();
        saver._Player = player;
        saver.SaveButton = Button(canvas, "Save", "Save", TopLeft, Vector2.Zero, Vector2.One, fontSize: 14f);
        saver.LoadButton = Button(canvas, "Load", "Load", TopLeft, Vector2.Zero, Vector2.One, fontSize: 14f);
        saver.SaveMessage = Label(canvas, "SaveMessage", "", 16f, TopLeft, Vector2.Zero, Vector2.One, TextAlignment.Left);
        saver.LoadMessage = Label(canvas, "LoadMessage", "", 16f, TopLeft, Vector2.Zero, Vector2.One, TextAlignment.Left);
        saver.SaveMessage.Owner.SetActive(false);
        saver.LoadMessage.Owner.SetActive(false);
        saver.SaveButton.OnClick.AddListener(saver.SaveButtonPressed);
        saver.LoadButton.OnClick.AddListener(saver.LoadButtonPressed);

        Label(canvas, "Title", "XML save data", 28f, TopLeft, new Vector2(10, 10), new Vector2(600, 40), TextAlignment.Left).Bold = true;
        var readout = Label(canvas, "Position", "", 18f, TopLeft, new Vector2(130, 80), new Vector2(400, 40), TextAlignment.Left);
        canvas.AddComponent<PositionReadout>().Init(player.Transform, readout);
        var move = Button(canvas, "Move", "Move", TopLeft, new Vector2(10, 200), new Vector2(100, 20), fontSize: 14f);
        var random = scene.Engine.Random;
        move.OnClick.AddListener(() => player.Transform.Position = new Vector3(random.Range(-20f, 20f), 1f, random.Range(-10f, 20f)));
    }
}
