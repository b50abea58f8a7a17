using System.Numerics;
using Railhop.Desktop.Rendering;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Desktop.Tests;

/// <summary>After dark the lit program takes a few lamps: the headlight first, then those nearest the view.</summary>
public sealed class LampPickerTests
{
    private readonly Scene _scene = new("Lamps", new Engine());
    private readonly Frustum _view;
    private readonly List<LightSource> _lights = new();

    public LampPickerTests()
    {
        // The camera at the origin looks along +z.
        var camera = _scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 500f;
        _view = Frustum.Of(camera, 16f / 9f);
    }

    private LightSource Lamp(string name, Vector3 at, LightKind kind = LightKind.Point, float intensity = 1f)
    {
        var o = _scene.CreateObject(name);
        o.Transform.Position = at;
        var light = o.AddComponent<LightSource>();
        light.Kind = kind;
        light.Range = 10f;
        light.Intensity = intensity;
        light.Color = new Color(1f, 0.5f, 0.25f);
        _lights.Add(light);
        return light;
    }

    [Theory]
    [InlineData(4, 1f, "Headlight,Near,Middle,Far")]
    [InlineData(2, 1f, "Headlight,Near")]
    [InlineData(1, 1f, "Headlight")]
    [InlineData(4, 0f, "")]
    public void The_headlight_comes_first_then_the_nearest_lamps_in_view(int max, float lampLight, string expected)
    {
        Lamp("Farthest", new Vector3(0, 3, 200));
        Lamp("Far", new Vector3(2, 3, 60));
        Lamp("Behind", new Vector3(0, 3, -30));            // its reach is out of view
        Lamp("Near", new Vector3(-3, 3, 12));
        Lamp("Off", new Vector3(0, 3, 8), intensity: 0f);  // switched off
        Lamp("Headlight", new Vector3(0, 2, 150), LightKind.Spot);
        Lamp("Middle", new Vector3(4, 3, 30));
        var picker = new LampPicker();

        int count = picker.Pick(_lights, lampLight, Vector3.Zero, _view, max);

        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var place = SceneRenderer.Mirror(new Vector3(picker.Positions[i].X, picker.Positions[i].Y, picker.Positions[i].Z));
            names.Add(_lights.Single(l => l.Transform.Position == place).Owner.Name);
        }
        Assert.Equal(expected, string.Join(",", names));
        Assert.Equal(count, picker.Count);
    }

    [Fact]
    public void The_slots_beyond_the_picked_lamps_are_put_out_for_a_program_of_more_lamps()
    {
        Lamp("Station", new Vector3(0, 3, 10));
        var picker = new LampPicker();
        picker.Pick(_lights, 1f, Vector3.Zero, _view, LampPicker.MaxLamps);
        for (int k = 1; k < LampPicker.MaxLamps; k++) picker.Colors[k] = Vector4.One;

        picker.DarkenUnused(LampPicker.MaxLamps);

        Assert.NotEqual(Vector4.Zero, picker.Colors[0] with { W = 0f });
        for (int k = 1; k < LampPicker.MaxLamps; k++) Assert.Equal(new Vector4(0f, 0f, 0f, -2f), picker.Colors[k]);
    }

    [Fact]
    public void Lamps_far_from_the_camera_are_left_out_but_the_headlight_is_taken_from_any_distance()
    {
        Lamp("Station", new Vector3(0, 3, LampPicker.FarthestLamp + 20f));
        Lamp("Headlight", new Vector3(0, 2, 300), LightKind.Spot);
        var picker = new LampPicker();

        Assert.Equal(1, picker.Pick(_lights, 1f, Vector3.Zero, _view, LampPicker.MaxLamps));
        Assert.Equal(1, picker.Spots);
    }

    [Fact]
    public void A_lamp_is_handed_over_dimmed_by_the_scene_s_lamp_light_with_its_reach_and_cone()
    {
        var spot = Lamp("Headlight", new Vector3(1, 2, 20), LightKind.Spot, intensity: 2f);
        spot.SpotAngle = 60f;
        spot.Range = 50f;
        var point = Lamp("Lamp", new Vector3(0, 3, 10));
        var picker = new LampPicker();

        Assert.Equal(2, picker.Pick(_lights, 0.5f, Vector3.Zero, _view, LampPicker.MaxLamps));

        // The headlight: colour × intensity × lamp light, a cone of 30° each way, 1 / range² for the fall-off, in the card's mirrored space.
        Assert.Equal(new Vector4(1, 2, -20, 1f / 2500f), picker.Positions[0]);
        Assert.Equal(1f, picker.Colors[0].X, 5);
        Assert.Equal(0.25f, picker.Colors[0].Z, 5);
        Assert.Equal(MathF.Cos(MathF.PI / 6f), picker.Colors[0].W, 5);
        Assert.Equal(new Vector3(0, 0, -1), picker.Directions[0]);
        // The spot leads the list; the lamp after it shines all round.
        Assert.Equal(1, picker.Spots);
        Assert.Equal(0.5f, picker.Colors[1].X, 5);

        // What lies within a lamp's reach is drawn with the lamps, the rest without.
        var unit = (Min: new Vector3(-0.5f), Max: new Vector3(0.5f));
        Assert.True(picker.Reaches(unit.Min, unit.Max, Matrix4x4.CreateTranslation(0, 0, 16)));     // 6 m from the lamp (reach 10)
        Assert.True(picker.Reaches(unit.Min, unit.Max, Matrix4x4.CreateTranslation(1, 2, 65)));     // the headlight reaches 50 m
        Assert.False(picker.Reaches(unit.Min, unit.Max, Matrix4x4.CreateTranslation(0, 0, 120)));
        // A wide mesh reaches with its size: a ground 400 m across centred far off.
        Assert.True(picker.Reaches(unit.Min, unit.Max, Matrix4x4.CreateScale(400, 1, 400) * Matrix4x4.CreateTranslation(0, 0, 200)));
    }
}
