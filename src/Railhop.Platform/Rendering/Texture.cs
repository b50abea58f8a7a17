using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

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

    /// <summary>
    /// Whether the host makes smaller copies of it for things seen from afar (true). An atlas of
    /// flat-coloured cells needs none: its cells would bleed into each other in the small copies,
    /// and the software renderer pays for them on every frame.
    /// </summary>
    public bool Mipmaps { get; init; } = true;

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
