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
/// The layout of the countryside's colour atlases: a texture of 4 × 4 texels, one colour per part
/// of the countryside, read without blending or smaller copies. The countryside's baked meshes
/// point each vertex at its part's texel and carry only a shade in their vertex colours, so a
/// ground style recolours every tree, field, rock and hill by swapping one texture of a shared
/// material, and the software renderer reads a single texel for it.
/// </summary>
public static class SceneryAtlas
{
    public const int Cells = 4;

    /// <summary>The centre of a part's texel.</summary>
    public static Vector2 Uv(AtlasCell cell)
    {
        int i = (int)cell;
        return new Vector2((i % Cells + 0.5f) / Cells, (i / Cells + 0.5f) / Cells);
    }

    /// <summary>An atlas whose texels take their colours from <paramref name="colour"/>; the texels no part uses are white.</summary>
    public static Texture Make(string name, Func<AtlasCell, Color> colour) => new(name, Cells, Cells, (x, y) =>
    {
        int index = y * Cells + x;
        if (index > (int)AtlasCell.MountainCap) return Color.White;
        var c = colour((AtlasCell)index);
        return new Color(MathUtil.Clamp01(c.R), MathUtil.Clamp01(c.G), MathUtil.Clamp01(c.B), 1f);
    }) { Sampling = TextureSampling.Texel };
}
