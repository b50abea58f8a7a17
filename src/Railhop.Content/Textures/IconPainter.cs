using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Textures;

/// <summary>
/// Paints a small flat picture (an interface icon) from shapes laid one over another, later
/// shapes on top, on a transparent ground. Each pixel takes four samples, so edges are smooth.
/// Coordinates are pixels from the top-left corner. The texture's pixels are made the first time
/// a host uploads it; headless runs never make them.
/// </summary>
public sealed class IconPainter
{
    private readonly List<(Func<Vector2, bool> Inside, Color Colour)> _shapes = new();

    public IconPainter(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public IconPainter Circle(Vector2 centre, float radius, Color colour)
    {
        float r2 = radius * radius;
        _shapes.Add((p => Vector2.DistanceSquared(p, centre) <= r2, colour));
        return this;
    }

    /// <summary>An upright ellipse (a coin seen from the side and above).</summary>
    public IconPainter Ellipse(Vector2 centre, Vector2 radii, Color colour)
    {
        _shapes.Add((p =>
        {
            var d = (p - centre) / radii;
            return d.LengthSquared() <= 1f;
        }, colour));
        return this;
    }

    /// <summary>A rectangle from its top-left corner and size, its corners rounded by <paramref name="radius"/>.</summary>
    public IconPainter Box(Vector2 topLeft, Vector2 size, Color colour, float radius = 0f)
    {
        var half = size / 2f;
        var centre = topLeft + half;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        _shapes.Add((p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r <= 0f;
        }, colour));
        return this;
    }

    /// <summary>A convex polygon through its corners, in either turning order.</summary>
    public IconPainter Polygon(Color colour, params Vector2[] corners)
    {
        var points = (Vector2[])corners.Clone();
        _shapes.Add((p => InsideConvex(points, p), colour));
        return this;
    }

    public Texture ToTexture(string name) => new(name, Width, Height, Pixel);

    private Color Pixel(int x, int y)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int s = 0; s < 4; s++)
        {
            var p = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
            for (int i = _shapes.Count - 1; i >= 0; i--)
            {
                if (!_shapes[i].Inside(p)) continue;
                var c = _shapes[i].Colour;
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
                break;
            }
        }
        // Straight alpha: the covered samples' colour, so a smoothed edge keeps its tone.
        return a <= 0f ? new Color(0.5f, 0.5f, 0.5f, 0f) : new Color(r / a, g / a, b / a, a / 4f);
    }

    private static bool InsideConvex(Vector2[] corners, Vector2 p)
    {
        float sign = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }
}
