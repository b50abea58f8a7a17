using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Textures;

/// <summary>The parts of the countryside that take their colour from a cell of a scenery atlas.</summary>
public enum AtlasCell
{
    Conifer, Broadleaf, LightBroadleaf, Bark,
    Rock, Wheat, Meadow, Ploughed,
    HillGrass, MountainRock, MountainCap,
}

/// <summary>
/// The layout of the countryside's colour atlases: a square texture of 4 × 4 cells, one colour
/// (with a little grain) per part of the countryside. The countryside's baked meshes point each
/// vertex into its part's cell and carry only a shade in their vertex colours, so a ground style
/// recolours every tree, field, rock and hill by swapping one texture of a shared material.
/// </summary>
public static class SceneryAtlas
{
    public const int Size = 128;
    public const int Cells = 4;
    private const int CellPixels = Size / Cells;

    /// <summary>A place inside a cell: <paramref name="jitter"/> (-1..1 each way) moves it over the cell's inner half, so faces pick up the grain.</summary>
    public static Vector2 Uv(AtlasCell cell, Vector2 jitter = default)
    {
        int i = (int)cell;
        float u = (i % Cells + 0.5f + jitter.X * 0.25f) / Cells;
        float v = (i / Cells + 0.5f + jitter.Y * 0.25f) / Cells;
        return new Vector2(u, v);
    }

    /// <summary>An atlas whose cells take their colours from <paramref name="colour"/> (cell, then the grain 0..1 at a pixel).</summary>
    /// <remarks>Made without mipmaps: a far tree still takes its own cell's colour, never its neighbour's.</remarks>
    public static Texture Make(string name, Func<AtlasCell, float, Color> colour, int seed) => new(name, Size, Size, (x, y) =>
    {
        int index = y / CellPixels * Cells + x / CellPixels;
        if (index > (int)AtlasCell.MountainCap) return Color.White;
        float grain = TextureNoise.Fractal(x, y, Size, 16, 2, seed);
        var c = colour((AtlasCell)index, grain);
        return new Color(MathUtil.Clamp01(c.R), MathUtil.Clamp01(c.G), MathUtil.Clamp01(c.B), 1f);
    }) { Mipmaps = false };
}
