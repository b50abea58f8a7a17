namespace Railhop.Content.Textures;

/// <summary>
/// Tileable value noise for the generated textures: lattice noise whose lattice wraps at the
/// period, so a texture made from it repeats without seams.
/// </summary>
public static class TextureNoise
{
    /// <summary>A hash of a lattice point to 0..1, the same for the same seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth value noise at (x, y) in lattice cells, repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period);
        int ya = Wrap(y0, period), yb = Wrap(y0 + 1, period);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal noise of a few octaves over a texture of <paramref name="size"/> pixels, 0..1, tileable.</summary>
    public static float Fractal(int px, int py, int size, int baseCells, int octaves, int seed)
    {
        float sum = 0, amplitude = 0.5f, total = 0;
        int cells = baseCells;
        for (int o = 0; o < octaves; o++)
        {
            float scale = cells / (float)size;
            sum += Value(px * scale, py * scale, cells, seed + o * 131) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    /// <summary>Distance to the nearest of one random point per cell (cellular noise), in cells, tileable.</summary>
    public static float Cellular(int px, int py, int size, int cells, int seed)
    {
        float scale = cells / (float)size;
        float x = px * scale, y = py * scale;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = 9f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = Wrap(gx, cells), wy = Wrap(gy, cells);
                float fx = gx + Hash(wx, wy, seed) - x;
                float fy = gy + Hash(wx, wy, seed + 7) - y;
                float d = fx * fx + fy * fy;
                if (d < best) best = d;
            }
        return MathF.Sqrt(best);
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;
}
