using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Previews;

/// <summary>
/// "PassengerPreview": the passengers' figures on a platform in the afternoon, close to the camera:
/// a row seated on a bench, a row waiting and a row walking on the spot, and a crowd farther back
/// (10 to 60 m) as the boarding camera sees one.
/// </summary>
public static class PassengerPreview
{
    public const string Name = "PassengerPreview";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        Outdoors.Build(scene, hour: 14.5f, fogDensity: 0.002f, new Color(0.78f, 0.8f, 0.84f), fogginess: 0.1f, cloudBrightness: 0.95f);
        var palette = new Palette();
        var root = scene.CreateObject("Platform");
        Shapes.Box(root, "Floor", new Vector3(0, -0.1f, 25), new Vector3(40, 0.2f, 80), palette.Concrete);
        Shapes.Box(root, "Bench", new Vector3(0, 0.23f, 2.75f), new Vector3(9, 0.46f, 0.45f), palette.Seat);

        for (int i = 0; i < 6; i++)
        {
            float x = -3.75f + i * 1.5f;
            Figure(scene, palette, i + 12, new Vector3(x, 0, 2.5f), walking: false, seated: true);
            Figure(scene, palette, i, new Vector3(x + 0.75f, 0, 4.5f), walking: false, seated: false);
            Figure(scene, palette, i + 6, new Vector3(x, 0, 6.5f), walking: true, seated: false);
        }
        for (int i = 0; i < 30; i++)
            Figure(scene, palette, i, new Vector3(-12 + (i * 7.3f) % 24, 0, 10 + i * 1.7f), walking: i % 2 == 0, seated: false);

        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 1.7f, -1.5f);
        camera.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 1.0f, 5) - camera.Transform.Position, MathUtil.Up);
        camera.AddComponent<Camera>().FieldOfView = 55f;
    }

    private static void Figure(Scene scene, Palette palette, int variant, Vector3 at, bool walking, bool seated)
    {
        var passenger = scene.CreateObject("Passenger" + variant);
        passenger.Transform.Position = at;
        // Facing the camera, turned a little so the limbs show their sides.
        passenger.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI + 0.5f);
        var animator = passenger.AddComponent<Animator>();
        if (walking) animator.SetFloat("Speed", 1.4f);
        if (seated) animator.SetBool("Sit", true);
        PassengerFigure.Build(passenger, palette, variant);
    }
}
