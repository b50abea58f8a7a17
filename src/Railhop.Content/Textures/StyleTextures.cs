/*
 * Supplies ground, road, wall, hill, countryside and track bed textures for three scene styles.
 * Some properties return shared ProceduralTextures instances directly, and the others run a Lazy
 * factory once. Surfaces are built by Make from noise formulas, or derived from the finished
 * pixels of Brick or Gravel so that their bricks and stones stay in place. Hill and countryside
 * colours go through SceneryAtlas.Make, which asks for one colour per AtlasCell; SummerHills and
 * SnowHills serve both atlases of their style, so the hill colours agree.
 */
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Textures;

/// <summary>
/// The texture sets of the three ground styles (summer, dirt, snow) the environment chooser dresses
/// a scene in: ground, roads, hills (an atlas), walls, the countryside's trees, fields and rocks (an
/// atlas) and the track bed. Made in code and shared like the other generated textures; the pixels
/// are made only when a window first draws them.
/// </summary>
public static class StyleTextures
{
    /// <summary>
    /// Must equal the size of the procedural textures: the snow wall and snowy gravel index Brick
    /// and Gravel pixels with y * Size + x, and another width would pick the wrong texels.
    /// </summary>
    private const int Size = ProceduralTextures.Size;

    private static readonly Lazy<Texture> SummerGroundTexture = new(() => Make("SummerGround", (x, y) =>
    {
        // A muted green: the summer tints (white, lime, sage) multiply it into three kinds of grass.
        float n = TextureNoise.Fractal(x, y, Size, 4, 4, 111);
        // Points with a low cellular value become tufts, 10% darker than the grass around them.
        float tufts = TextureNoise.Cellular(x, y, Size, 20, 112) < 0.22f ? 0.9f : 1f;
        var c = Color.Lerp(Color.FromBytes(100, 148, 72), Color.FromBytes(124, 170, 86), n);
        return Shade(c, tufts * (0.93f + TextureNoise.Hash(x, y, 113) * 0.1f));
    }));

    private static readonly Lazy<Texture> DirtGroundTexture = new(() => Make("DirtGround", (x, y) =>
    {
        // Dry earth with sparse yellowed grass.
        float n = TextureNoise.Fractal(x, y, Size, 4, 4, 121);
        float grass = TextureNoise.Fractal(x, y, Size, 8, 2, 122);
        var earth = Color.Lerp(Color.FromBytes(150, 116, 78), Color.FromBytes(182, 146, 100), n);
        // Grass stays absent up to a noise value of 0.55 and covers the earth fully from 0.8,
        // which keeps it in patches. A value of 0.65 gives a 40% blend.
        var c = Color.Lerp(earth, Color.FromBytes(164, 154, 84), MathUtil.Clamp01((grass - 0.55f) * 4f));
        // Applied after the grass is blended in, so pebbles darken earth and grass alike.
        float pebble = TextureNoise.Cellular(x, y, Size, 24, 123) < 0.14f ? 0.86f : 1f;
        return Shade(c, pebble * (0.94f + TextureNoise.Hash(x, y, 124) * 0.1f));
    }));

    private static readonly Lazy<Texture> WornAsphaltTexture = new(() => Make("WornAsphalt", (x, y) =>
    {
        float n = TextureNoise.Fractal(x, y, Size, 4, 4, 131);
        float grit = TextureNoise.Hash(x, y, 132);
        // Both base greys are lighter than those of the plain asphalt, and the hash adds fine
        // grit: 0.5 gives a factor of 0.98.
        return Shade(Color.Lerp(Color.FromBytes(96, 96, 98), Color.FromBytes(124, 122, 120), n), 0.9f + grit * 0.16f);
    }));

    private static readonly Lazy<Texture> PatchedAsphaltTexture = new(() => Make("PatchedAsphalt", (x, y) =>
    {
        float patches = TextureNoise.Fractal(x, y, Size, 3, 2, 141);
        float grit = TextureNoise.Hash(x, y, 142);
        // A hard threshold rather than a blend, so the dark patches have crisp outlines against
        // the older grey.
        var c = patches > 0.58f ? Color.FromBytes(50, 52, 56) : Color.FromBytes(84, 84, 86);
        return Shade(c, 0.9f + grit * 0.18f);
    }));

    private static readonly Lazy<Texture> DirtRoadTexture = new(() => Make("DirtRoad", (x, y) =>
    {
        // Packed earth with two wheel ruts along the road (v runs along it).
        float n = TextureNoise.Fractal(x, y, Size, 4, 3, 151);
        float across = x / (float)Size;
        // Distance to the nearer of two rut centres, as a share of the road's width. The centres
        // lie at 0.3 and 0.7, mirrored about the middle, so the texture's left and right edges
        // match.
        float rut = MathF.Min(MathF.Abs(across - 0.3f), MathF.Abs(across - 0.7f));
        var c = Color.Lerp(Color.FromBytes(140, 108, 72), Color.FromBytes(170, 136, 94), n);
        // A rut reaches about 6 texels to either side of its centre (0.05 × 128) and has a hard
        // edge. For example x = 38 is 0.297 across and lies well inside the left one.
        return Shade(c, (rut < 0.05f ? 0.82f : 1f) * (0.94f + TextureNoise.Hash(x, y, 152) * 0.1f));
    }));

    private static readonly Lazy<Texture> SnowRoadTexture = new(() => Make("SnowRoad", (x, y) =>
    {
        // Snow packed on the road, with darker wheel tracks where the asphalt shows.
        float n = TextureNoise.Fractal(x, y, Size, 4, 3, 161);
        float across = x / (float)Size;
        float rut = MathF.Min(MathF.Abs(across - 0.3f), MathF.Abs(across - 0.7f));
        // The track fades evenly from its centre to nothing at 0.07, about 9 texels away, and the
        // noise breaks it up by scaling it between half and full. Halfway out, at 0.035, with
        // noise of 0.5, the result is 0.5 × 0.75 = 0.375.
        float show = MathUtil.Clamp01(1f - rut / 0.07f) * (0.5f + 0.5f * TextureNoise.Fractal(x, y, Size, 8, 2, 162));
        var snow = Color.Lerp(Color.FromBytes(214, 220, 230), Color.FromBytes(240, 243, 248), n);
        return Shade(Color.Lerp(snow, Color.FromBytes(92, 94, 100), show), 0.96f + TextureNoise.Hash(x, y, 163) * 0.06f);
    }));

    private static readonly Lazy<Texture> SnowWallTexture = new(() => Make("SnowWall", (x, y) =>
    {
        // The station's brick, frosted: paler bricks and white joints.
        var brick = ProceduralTextures.Brick.Pixels[y * Size + x];
        // Tells mortar from brick by the green channel alone. Before shading, mortar has about
        // 0.74 and the bricks at most 0.36, so 0.6 separates them; changed colours in
        // ProceduralTextures.Brick must keep that gap.
        bool joint = brick.G > 0.6f;
        var frost = TextureNoise.Fractal(x, y, Size, 4, 3, 171);
        // Joints get one flat white, while a brick moves 25% to 60% towards frost: noise of 0.5
        // gives 42.5%, so its own tone still shows.
        return joint ? Color.FromBytes(244, 246, 250) : Color.Lerp(brick, Color.FromBytes(230, 232, 238), 0.25f + 0.35f * frost);
    }));

    /// <summary>
    /// Pulls each gravel texel 45% towards dust, which also lowers the contrast between stones: a
    /// red of 112 becomes about 138.
    /// </summary>
    private static readonly Lazy<Texture> DirtTrackBedTexture = new(() => Recolour("DustyGravel", ProceduralTextures.Gravel, c => Color.Lerp(c, Color.FromBytes(170, 136, 96), 0.45f)));

    private static readonly Lazy<Texture> SnowTrackBedTexture = new(() => Make("SnowyGravel", (x, y) =>
    {
        // Takes the summer track bed's own pixels, so the stones lie in the same places under the
        // snow.
        var stone = ProceduralTextures.Gravel.Pixels[y * Size + x];
        float snow = TextureNoise.Fractal(x, y, Size, 8, 3, 181);
        // No snow up to a noise value of 0.35 and full cover from about 0.68; a value of 0.5 gives
        // 45%.
        return Color.Lerp(stone, Color.FromBytes(236, 240, 246), MathUtil.Clamp01((snow - 0.35f) * 3f));
    }));

    /// <summary>
    /// The eight countryside cells are listed here and the last arm passes the three hill cells to
    /// SummerHills. A new AtlasCell without its own arm would end up there too and get its fallback
    /// colour.
    /// </summary>
    private static readonly Lazy<Texture> SummerTreesTexture = new(() => SceneryAtlas.Make("SummerCountryside", cell => cell switch
    {
        AtlasCell.Conifer => Tone(46, 104, 56),
        AtlasCell.Broadleaf => Tone(62, 124, 58),
        AtlasCell.LightBroadleaf => Tone(104, 156, 66),
        AtlasCell.Bark => Tone(98, 70, 46),
        AtlasCell.Rock => Tone(132, 128, 120),
        AtlasCell.Wheat => Tone(206, 184, 98),
        AtlasCell.Meadow => Tone(126, 170, 80),
        AtlasCell.Ploughed => Tone(150, 110, 70),
        _ => SummerHills(cell),
    }));

    /// <summary>
    /// The blend amount acts as the depth of snow on a part: 0.45 on conifers leaves more of the
    /// green than the 0.7 on ploughed fields leaves of the soil. Hill cells go to SnowHills.
    /// </summary>
    private static readonly Lazy<Texture> SnowTreesTexture = new(() => SceneryAtlas.Make("SnowCountryside", cell => cell switch
    {
        // Snow lies on the needles; the broadleaves stand bare with snow in their crowns.
        AtlasCell.Conifer => Color.Lerp(Tone(40, 84, 58), Tone(226, 234, 242), 0.45f),
        AtlasCell.Broadleaf => Color.Lerp(Tone(104, 90, 78), Tone(232, 236, 244), 0.55f),
        AtlasCell.LightBroadleaf => Tone(226, 232, 240),
        AtlasCell.Bark => Tone(84, 64, 50),
        AtlasCell.Rock => Color.Lerp(Tone(128, 126, 124), Tone(236, 240, 246), 0.5f),
        AtlasCell.Wheat or AtlasCell.Meadow => Tone(236, 240, 246),
        AtlasCell.Ploughed => Color.Lerp(Tone(120, 96, 74), Tone(236, 240, 246), 0.7f),
        _ => SnowHills(cell),
    }));

    private static readonly Lazy<Texture> SummerCliffTexture = new(() => SceneryAtlas.Make("SummerHills", SummerHills));

    /// <summary>
    /// Only the three hill cells have colours of their own. SceneryAtlas.Make also asks for the
    /// other eight, so the last arm must stay, or the switch would throw on them.
    /// </summary>
    private static readonly Lazy<Texture> DirtCliffTexture = new(() => SceneryAtlas.Make("DirtHills", cell => cell switch
    {
        AtlasCell.HillGrass => Tone(168, 146, 88),
        AtlasCell.MountainRock => Tone(150, 112, 84),
        AtlasCell.MountainCap => Tone(196, 170, 132),
        _ => Tone(150, 120, 86),
    }));

    private static readonly Lazy<Texture> SnowCliffTexture = new(() => SceneryAtlas.Make("SnowHills", SnowHills));

    /// <summary>
    /// Index 0 is the plain asphalt, 1 the worn and 2 the patched one. The array is built once and
    /// handed to every caller, so treat it as read-only and keep its order.
    /// </summary>
    private static readonly Lazy<Texture[]> SummerRoadTextures = new(() => new[] { ProceduralTextures.Asphalt, WornAsphaltTexture.Value, PatchedAsphaltTexture.Value });

    /// <summary>
    /// The same instance as ProceduralTextures.Brick, not a copy, so a host sees one texture under
    /// both names. SnowGround and SummerTrackBed work the same way with Snow and Gravel.
    /// </summary>
    public static Texture GenericWall => ProceduralTextures.Brick;
    public static Texture SnowWall => SnowWallTexture.Value;
    /// <summary>The three summer roads; the environment chooser tints the ground to go with each.</summary>
    public static Texture[] SummerRoads => SummerRoadTextures.Value;
    public static Texture SummerGround => SummerGroundTexture.Value;
    public static Texture SummerCliff => SummerCliffTexture.Value;
    public static Texture SummerTrees => SummerTreesTexture.Value;
    public static Texture DirtRoad => DirtRoadTexture.Value;
    public static Texture DirtGround => DirtGroundTexture.Value;
    public static Texture DirtCliff => DirtCliffTexture.Value;
    public static Texture SnowRoad => SnowRoadTexture.Value;
    public static Texture SnowGround => ProceduralTextures.Snow;
    public static Texture SnowCliff => SnowCliffTexture.Value;
    public static Texture SnowTrees => SnowTreesTexture.Value;
    public static Texture SummerTrackBed => ProceduralTextures.Gravel;
    public static Texture DirtTrackBed => DirtTrackBedTexture.Value;
    public static Texture SnowTrackBed => SnowTrackBedTexture.Value;

    /// <summary>Every texture of the three styles, for tools and tests.</summary>
    public static IReadOnlyList<Texture> All =>
    [
        GenericWall, SnowWall, .. SummerRoads, SummerGround, SummerCliff, SummerTrees, DirtRoad, DirtGround, DirtCliff,
        SnowRoad, SnowGround, SnowCliff, SnowTrees, SummerTrackBed, DirtTrackBed, SnowTrackBed,
    ];

    /// <summary>
    /// Used as the last arm of the summer countryside atlas and as the whole colour function of the
    /// summer hills atlas. The fallback grey-green fills the non-hill cells of the latter.
    /// </summary>
    private static Color SummerHills(AtlasCell cell) => cell switch
    {
        AtlasCell.HillGrass => Tone(92, 142, 70),
        AtlasCell.MountainRock => Tone(112, 124, 118),
        AtlasCell.MountainCap => Tone(236, 240, 244),
        _ => Tone(110, 120, 110),
    };

    /// <summary>
    /// The last arm covers the mountain cap as well as the non-hill cells, all in near white. Rock
    /// is blended 55% towards snow so that it still stands out from the cap.
    /// </summary>
    private static Color SnowHills(AtlasCell cell) => cell switch
    {
        AtlasCell.HillGrass => Tone(232, 236, 244),
        AtlasCell.MountainRock => Color.Lerp(Tone(120, 128, 136), Tone(228, 234, 242), 0.55f),
        _ => Tone(244, 246, 250),
    };

    private static Color Tone(int r, int g, int b) => Color.FromBytes(r, g, b);

    private static Texture Make(string name, Func<int, int, Color> pixel) => new(name, Size, Size, pixel);

    /// <summary>
    /// Takes its size from the source, so it fits a texture of any dimensions. The source's pixels
    /// are read inside the pixel function, row by row from index 0, and not when the texture object
    /// is created.
    /// </summary>
    private static Texture Recolour(string name, Texture source, Func<Color, Color> change) =>
        new(name, source.Width, source.Height, (x, y) => change(source.Pixels[y * source.Width + x]));

    /// <summary>
    /// Multiplies brightness and clamps each channel to 0 to 1, so factors slightly above 1 can be
    /// passed; the result is opaque.
    /// </summary>
    private static Color Shade(Color c, float f) =>
        new(MathUtil.Clamp01(c.R * f), MathUtil.Clamp01(c.G * f), MathUtil.Clamp01(c.B * f), 1f);
}
