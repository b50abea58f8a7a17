/*
 * Builds ten opaque surface textures from per-pixel formulas. Reading a property such as Grass
 * runs its Lazy factory once, and Make wraps the formula in a Texture, which calls it with x and y
 * later. A formula usually mixes two base colours by noise, then passes the result to Shade with a
 * brightness factor for grain, joints or pebbles. StyleTextures reuses several of these instances
 * and reads the pixels of Brick and Gravel, so a change to those two also shows in its snow and
 * dirt variants.
 */
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Textures;

/// <summary>
/// The scenery's textures, made in code so the game ships no image files. Each is tileable and
/// shared (one instance per kind); its pixels are generated the first time a host uploads it.
/// Colours stay soft and close to their base tone: the low-poly look comes from the shapes and
/// the light, the texture only adds grain.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// Edge length in texels. The plank, brick and slab sizes below (32, 16 and 64) divide it
    /// exactly, so those patterns meet at the wrap; a new size must keep that.
    /// </summary>
    public const int Size = 128;

    private static readonly Lazy<Texture> GrassTexture = new(() => Make("Grass", (x, y) =>
    {
        float n = TextureNoise.Fractal(x, y, Size, 4, 4, 11);
        float blades = TextureNoise.Hash(x, y, 12);
        var c = Color.Lerp(Color.FromBytes(86, 140, 58), Color.FromBytes(122, 170, 72), n);
        // The factor lies close to 1, so single texels vary without moving the tone: a hash of 0.5
        // gives 0.98.
        return Shade(c, 0.92f + blades * 0.12f);
    }));

    private static readonly Lazy<Texture> DirtTexture = new(() => Make("Dirt", (x, y) =>
    {
        float n = TextureNoise.Fractal(x, y, Size, 4, 4, 21);
        // Only points with a cellular value under 0.18 become pebbles, drawn as spots at 85%
        // brightness with a hard edge.
        float pebble = TextureNoise.Cellular(x, y, Size, 16, 22) < 0.18f ? 0.85f : 1f;
        return Shade(Color.Lerp(Color.FromBytes(118, 88, 60), Color.FromBytes(150, 116, 80), n), pebble * (0.94f + TextureNoise.Hash(x, y, 23) * 0.1f));
    }));

    private static readonly Lazy<Texture> SnowTexture = new(() => Make("Snow", (x, y) =>
    {
        float n = TextureNoise.Fractal(x, y, Size, 4, 3, 31);
        // Rare bright texels. The 6% boost can push a channel past white, as 246 × 1.06 is about
        // 261, and Shade then clamps it.
        float sparkle = TextureNoise.Hash(x, y, 32) > 0.985f ? 1.06f : 1f;
        return Shade(Color.Lerp(Color.FromBytes(218, 226, 238), Color.FromBytes(246, 248, 252), n), sparkle);
    }));

    private static readonly Lazy<Texture> GravelTexture = new(() => Make("Gravel", (x, y) =>
    {
        float cell = TextureNoise.Cellular(x, y, Size, 24, 41);
        // One tone per square of a 24 × 24 grid: x from 0 to 5 falls in square 0, x = 6 starts
        // square 1 and x = 127 ends in square 23.
        float stone = TextureNoise.Hash((int)(x * 24f / Size), (int)(y * 24f / Size), 42);
        // Full brightness up to a cell value of about 0.16, falling to none at about 0.78. A value
        // of 0.5 gives 0.45, hence a factor of about 0.86 below.
        float edge = MathUtil.Clamp01(1.25f - cell * 1.6f);
        var c = Color.Lerp(Color.FromBytes(112, 106, 98), Color.FromBytes(168, 160, 150), stone);
        return Shade(c, 0.7f + 0.35f * edge);
    }));

    private static readonly Lazy<Texture> AsphaltTexture = new(() => Make("Asphalt", (x, y) =>
    {
        float n = TextureNoise.Fractal(x, y, Size, 8, 3, 51);
        float grit = TextureNoise.Hash(x, y, 52);
        return Shade(Color.Lerp(Color.FromBytes(58, 60, 64), Color.FromBytes(80, 82, 86), n), 0.9f + grit * 0.18f);
    }));

    private static readonly Lazy<Texture> WoodTexture = new(() => Make("Wood", (x, y) =>
    {
        // Planks run along x; grain is stretched noise with a ring pattern.
        int plank = y / 32;
        // Few cells across x and y squeezed (wrapped so the texture still tiles): grain along the plank.
        float grain = TextureNoise.Fractal(x, (y * 4) % Size, Size, 2, 3, 61 + plank);
        // The sine is moved into 0 to 1 and repeats about every 7 rows; the grain shifts its
        // phase, which bends the rings.
        float rings = 0.5f + 0.5f * MathF.Sin((y + grain * 18f) * 0.9f);
        float seam = y % 32 == 0 ? 0.6f : 1f;
        // The hash takes only the plank number, so a whole plank shares 40% of its tone while the
        // rings vary the rest.
        var c = Color.Lerp(Color.FromBytes(120, 82, 50), Color.FromBytes(156, 112, 70), rings * 0.6f + TextureNoise.Hash(plank, 0, 62) * 0.4f);
        return Shade(c, seam);
    }));

    private static readonly Lazy<Texture> BrickTexture = new(() => Make("Brick", (x, y) =>
    {
        const int rowHeight = 16, brickWidth = 32;
        int row = y / rowHeight;
        // Odd rows move by half a brick, 16 texels. There are eight rows, so the alternation also
        // holds where the texture repeats vertically.
        int shifted = x + (row % 2 == 0 ? 0 : brickWidth / 2);
        int column = shifted / brickWidth;
        // Joints are the first two texels of a brick in each direction, so neighbours share one
        // joint instead of drawing two.
        bool mortar = y % rowHeight < 2 || shifted % brickWidth < 2;
        if (mortar) return Shade(Color.FromBytes(196, 188, 176), 0.95f + TextureNoise.Hash(x, y, 71) * 0.08f);
        // In odd rows x = 112 gives shifted 128 and column 4, which the remainder turns back into
        // 0. The half brick at the right edge thus gets the tone of its other half at the left.
        float tone = TextureNoise.Hash(column % (Size / brickWidth), row, 72);
        float n = TextureNoise.Fractal(x, y, Size, 16, 2, 73);
        return Shade(Color.Lerp(Color.FromBytes(150, 64, 48), Color.FromBytes(182, 92, 64), tone), 0.9f + n * 0.15f);
    }));

    private static readonly Lazy<Texture> ConcreteTexture = new(() => Make("Concrete", (x, y) =>
    {
        float n = TextureNoise.Fractal(x, y, Size, 4, 4, 81);
        float speck = TextureNoise.Hash(x, y, 82);
        bool joint = x % 64 == 0 || y % 64 == 0;
        var c = Color.Lerp(Color.FromBytes(168, 168, 164), Color.FromBytes(196, 196, 190), n);
        // A texel where two joints cross is darkened once, not twice, because both directions feed
        // one flag.
        return Shade(c, (joint ? 0.8f : 1f) * (0.95f + speck * 0.08f));
    }));

    private static readonly Lazy<Texture> BarkTexture = new(() => Make("Bark", (x, y) =>
    {
        float ridges = TextureNoise.Fractal(x * 4, y / 2, Size, 4, 3, 91);
        // The absolute value folds the sine, leaving narrow dark furrows at its zero crossings,
        // about 9 texels apart before the ridges shift them.
        float furrow = MathF.Abs(MathF.Sin(x * 0.35f + ridges * 6f));
        return Shade(Color.Lerp(Color.FromBytes(72, 52, 38), Color.FromBytes(112, 82, 58), furrow), 0.9f + TextureNoise.Hash(x, y, 92) * 0.12f);
    }));

    private static readonly Lazy<Texture> LeavesTexture = new(() => Make("Leaves", (x, y) =>
    {
        float clumps = TextureNoise.Cellular(x, y, Size, 12, 101);
        float n = TextureNoise.Fractal(x, y, Size, 8, 3, 102);
        var c = Color.Lerp(Color.FromBytes(52, 108, 48), Color.FromBytes(92, 150, 64), n);
        // The clamp keeps the factor from dropping below 0.8 for cell values above 1; at a value
        // of 0 it reaches 1.1.
        return Shade(c, 0.8f + 0.3f * MathUtil.Clamp01(1f - clumps));
    }));

    public static Texture Grass => GrassTexture.Value;
    public static Texture Dirt => DirtTexture.Value;
    public static Texture Snow => SnowTexture.Value;
    public static Texture Gravel => GravelTexture.Value;
    public static Texture Asphalt => AsphaltTexture.Value;
    public static Texture Wood => WoodTexture.Value;
    public static Texture Brick => BrickTexture.Value;
    public static Texture Concrete => ConcreteTexture.Value;
    public static Texture Bark => BarkTexture.Value;
    public static Texture Leaves => LeavesTexture.Value;

    /// <summary>Every generated texture, for tools and tests.</summary>
    public static IReadOnlyList<Texture> All => new[] { Grass, Dirt, Snow, Gravel, Asphalt, Wood, Brick, Concrete, Bark, Leaves };

    private static Texture Make(string name, Func<int, int, Color> pixel) => new(name, Size, Size, pixel);

    /// <summary>
    /// Scales the three colour channels and clamps them, so factors above 1 are allowed. Alpha is
    /// set to 1 whatever the input had.
    /// </summary>
    private static Color Shade(Color c, float f) =>
        new(MathUtil.Clamp01(c.R * f), MathUtil.Clamp01(c.G * f), MathUtil.Clamp01(c.B * f), 1f);
}
