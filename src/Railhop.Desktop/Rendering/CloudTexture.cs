using Raylib_cs;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// The sky's cloud pattern, made once: two layers of smooth value noise that repeat across the
/// texture, so the sky samples one texel a pixel instead of working out noise for every pixel.
/// One repeat of the texture spans <see cref="Period"/> units of the cloud layer.
/// </summary>
internal static unsafe class CloudTexture
{
    public const int Period = 8;
    private const int Size = 256;
    private const int FineCells = 18;

    public static Texture2D Create(int seed = 5)
    {
        var coarse = Lattice(Period, seed);
        var fine = Lattice(FineCells, seed + 1);
        var bytes = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                float n = Noise(coarse, Period, u * Period, v * Period) * 0.64f + Noise(fine, FineCells, u * FineCells, v * FineCells) * 0.36f;
                byte b = (byte)Math.Clamp((int)(n * 255f + 0.5f), 0, 255);
                int i = (y * Size + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = b;
                bytes[i + 3] = 255;
            }
        Texture2D t;
        fixed (byte* p = bytes)
        {
            t = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    /// <summary>A random value in [0, 1) at each corner of a square grid of <paramref name="cells"/> a side.</summary>
    private static float[] Lattice(int cells, int seed)
    {
        var random = new Random(seed);
        var values = new float[cells * cells];
        for (int i = 0; i < values.Length; i++) values[i] = random.NextSingle();
        return values;
    }

    /// <summary>Value noise smoothed between the grid's corners; the grid wraps, so the pattern tiles.</summary>
    internal static float Noise(float[] lattice, int cells, float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float At(int cx, int cy) => lattice[(((cy % cells) + cells) % cells) * cells + ((cx % cells) + cells) % cells];
        float bottom = At(ix, iy) + (At(ix + 1, iy) - At(ix, iy)) * fx;
        float top = At(ix, iy + 1) + (At(ix + 1, iy + 1) - At(ix, iy + 1)) * fx;
        return bottom + (top - bottom) * fy;
    }
}
