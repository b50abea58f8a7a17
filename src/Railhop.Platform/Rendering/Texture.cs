using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>
/// How a texture is read. Smooth: blended between texels, with smaller copies for things seen from
/// afar (pictures, grain). Texel: each texel as it is, no copies (a colour atlas, whose texels would
/// bleed into each other when blended; the software renderer reads it for a fraction of the cost).
/// </summary>
public enum TextureSampling { Smooth, Texel }

/// <summary>
/// An image, made in code: a size and a generator that fills RGBA pixels on first use. The
/// desktop host uploads it once; headless runs never generate the pixels.
/// </summary>
public sealed class Texture(string name, int width, int height, Func<int, int, Color> pixel)
{
    private Color[]? _pixels;

    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>How the host reads it: smoothly with smaller copies for far views, or texel by texel (a colour atlas).</summary>
    public TextureSampling Sampling { get; init; } = TextureSampling.Smooth;

    /// <summary>The pixels, row by row from the top, generated on first access.</summary>
    public Color[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            var pixels = new Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    pixels[y * Width + x] = pixel(x, y);
            _pixels = pixels;
            return pixels;
        }
    }

    public static Texture Solid(string name, Color color) => new(name, 2, 2, (_, _) => color);

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
