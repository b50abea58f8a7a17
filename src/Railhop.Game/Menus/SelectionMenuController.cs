using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Menus;

/// <summary>
/// The environment chooser: before its first frame it draws one of four environments at random
/// (summer twice as likely as dirt or snow). An environment dresses the scenery's materials in a
/// ground style (summer, dirt, snow: each a set of textures and tints on the scene's own ground,
/// road, cliff, wall and tree materials) and, except for snow, draws a time of day and a weather
/// preset (sun, fog, rain and storm objects). Nothing is stored. Buttons may call the operations
/// with explicit numbers.
/// </summary>
public sealed class SelectionMenuController : Component
{
    public const string MainTexture = Material.MainTexture;
    public const string TintColor = Material.MainColor;

    /// <summary>Ground tints that go with summer road textures 0, 1 and 2.</summary>
    public static readonly Color[] SummerGroundTints =
    {
        Color.FromBytes(255, 255, 255),
        Color.FromBytes(136, 255, 39),
        Color.FromBytes(135, 167, 120),
    };

    public SkyDome? usky;
    public SceneObject? RainParticles;
    public SceneObject? SnowParticles;
    public SceneObject? DirtParticles;
    public SceneObject? ThunderStorm;
    public Material?[] Trees = Array.Empty<Material?>();
    public Material? WallMaterial;
    public Material? CliffMaterial;
    public Material? GroundMat;
    public Material? RoadMat;
    public Texture? GenericWallTexture;
    public Texture?[] SummerRoadTexture = Array.Empty<Texture?>();
    public Texture? SummerGroundTexture;
    public Texture? SummerCliffTexture;
    public Texture?[] SummerTrees = Array.Empty<Texture?>();
    public Texture? DirtRoadTexture;
    public Texture? DirtGroundTexture;
    public Texture? DirtCliffTexture;
    public Texture? SnowWallTexture;
    public Texture? SnowRoadTexture;
    public Texture? SnowGroundTexture;
    public Texture? SnowCliffTexture;
    public Texture?[] SnowTrees = Array.Empty<Texture?>();

    /// <summary>
    /// Told each time a ground style has been applied, after the materials changed: the scene's
    /// own look for a style beyond its materials (snow on roofs, dry grass) hangs here.
    /// </summary>
    public Action<GroundStyle>? GroundStyleApplied;

    protected override void BeforeFirstFrame() => SelectEnvironment(Engine.Random.Range(0, 4));

    /// <summary>Applies environment i: 0 and 3 summer, 1 dirt (each with a drawn hour and weather), 2 snow alone, others summer alone.</summary>
    public void SelectEnvironment(int i)
    {
        // Both are drawn on every call, in this order, whether used or not.
        int a = Engine.Random.Range(0, 3);
        int b = Engine.Random.Range(0, 3);
        switch (i)
        {
            case 0:
            case 3:
                SummerTexture();
                TimeLine(a);
                WeatherSelection(b);
                break;
            case 1:
                DirtTexture();
                TimeLine(a);
                WeatherSelection(b);
                break;
            case 2:
                SnowTexture();
                break;
            default:
                SummerTexture();
                break;
        }
    }

    public void SummerTexture()
    {
        SetTexture(GroundMat, SummerGroundTexture);
        SetTexture(CliffMaterial, SummerCliffTexture);
        SetTexture(WallMaterial, GenericWallTexture);
        DressTrees(SummerTrees);
        SetTint(GroundMat, Color.White);
        SetTint(CliffMaterial, Color.White);
        RandomRoadTexture();
        GroundStyleApplied?.Invoke(GroundStyle.Summer);
    }

    public void DirtTexture()
    {
        SetTexture(RoadMat, DirtRoadTexture);
        SetTexture(GroundMat, DirtGroundTexture);
        SetTexture(CliffMaterial, DirtCliffTexture);
        SetTexture(WallMaterial, GenericWallTexture);
        SetTint(GroundMat, Color.White);
        SetTint(RoadMat, Color.White);
        SetTint(CliffMaterial, Color.White);
        DirtParticles?.SetActive(true);
        GroundStyleApplied?.Invoke(GroundStyle.Dirt);
    }

    public void SnowTexture()
    {
        if (usky is not null) usky.SunIntensity = 0.15f;
        SetTexture(RoadMat, SnowRoadTexture);
        SetTexture(GroundMat, SnowGroundTexture);
        SetTexture(CliffMaterial, SnowCliffTexture);
        SetTexture(WallMaterial, SnowWallTexture);
        DressTrees(SnowTrees);
        SetTint(GroundMat, Color.White);
        SetTint(RoadMat, Color.White);
        SetTint(CliffMaterial, Color.White);
        SnowParticles?.SetActive(true);
        GroundStyleApplied?.Invoke(GroundStyle.Snow);
    }

    /// <summary>One of the three summer roads, with the ground tint that goes with it.</summary>
    public void RandomRoadTexture()
    {
        int r = Engine.Random.Range(0, 3);
        if (r < SummerRoadTexture.Length) SetTexture(RoadMat, SummerRoadTexture[r]);
        SetTint(GroundMat, SummerGroundTints[r]);
    }

    /// <summary>The sky's hour: 0 morning (6.5), 1 afternoon (14.5), 2 evening (17.8), 3 night (20.0), anything else 14.5.</summary>
    public void TimeLine(int value)
    {
        if (usky is null) return;
        usky.TimeOfDay = value switch
        {
            0 => 6.5f,
            1 => 14.5f,
            2 => 17.8f,
            3 => 20.0f,
            _ => 14.5f,
        };
    }

    /// <summary>The weather: 0 bright and clear, 1 a dawn thunderstorm in rain and fog, 2 dull and foggy, anything else mild and clear.</summary>
    public void WeatherSelection(int value)
    {
        var env = Scene.Environment;
        switch (value)
        {
            case 0:
                SetSun(1.2f);
                env.FogEnabled = false;
                RainParticles?.SetActive(false);
                ThunderStorm?.SetActive(false);
                break;
            case 1:
                SetSun(0.15f);
                RainParticles?.SetActive(true);
                env.FogEnabled = true;
                env.FogMode = FogMode.Exponential;
                env.FogDensity = 0.009f;
                ThunderStorm?.SetActive(true);
                if (usky is not null) usky.TimeOfDay = 6.3f;
                break;
            case 2:
                SetSun(0.15f);
                env.FogEnabled = true;
                env.FogMode = FogMode.Exponential;
                env.FogDensity = 0.0092f;
                RainParticles?.SetActive(false);
                ThunderStorm?.SetActive(false);
                break;
            default:
                SetSun(0.7f);
                env.FogEnabled = false;
                RainParticles?.SetActive(false);
                ThunderStorm?.SetActive(false);
                break;
        }
    }

    private void SetSun(float intensity)
    {
        if (usky is not null) usky.SunIntensity = intensity;
    }

    /// <summary>Tree material k takes texture k of the set (the two lists are meant to be equally long).</summary>
    private void DressTrees(Texture?[] set)
    {
        int count = Math.Min(Trees.Length, set.Length);
        for (int k = 0; k < count; k++) SetTexture(Trees[k], set[k]);
    }

    private static void SetTexture(Material? material, Texture? texture) => material?.SetTexture(MainTexture, texture);

    private static void SetTint(Material? material, Color color) => material?.SetColor(TintColor, color);
}
