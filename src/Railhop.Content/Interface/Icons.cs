/*
 * Draws the icons by evaluating a colour function at each pixel's centre. A picture function
 * starts from a clear colour and lays shapes over it from back to front: a distance shape says how
 * far the point is from an edge, Cover turns that into a share of the pixel, and Layer blends the
 * colour in by that share. Later layers hide earlier ones, so their order is part of the picture.
 * Positions, sizes and distances are all in texture widths. The textures are held in lazy fields
 * and shared by all callers.
 */
using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Interface;

/// <summary>
/// The menus' small pictures, drawn in code from distance shapes with soft edges, so no image files
/// ship: a coin, a diamond, a padlock, and a loudspeaker with sound on and off. Each is made once,
/// on first use, and its pixels only when a window draws it.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Sets the pixel count and, through Cover, the width of the soft edge. A point on an edge is
    /// covered by half, one 1/256 of the width inside it fully, so edges stay one pixel soft if
    /// this changes.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Gold = Color.FromBytes(255, 196, 40);
    private static readonly Color GoldDark = Color.FromBytes(196, 126, 16);
    private static readonly Color GoldLight = Color.FromBytes(255, 232, 130);
    private static readonly Color Steel = Color.FromBytes(170, 178, 190);
    private static readonly Color Ink = Color.FromBytes(40, 36, 30);
    private static readonly Color White = Color.FromBytes(248, 250, 255);
    private static readonly Color Red = Color.FromBytes(236, 72, 64);

    private static readonly Lazy<Texture> CoinIcon = new(() => Make("IconCoin", Coin));
    private static readonly Lazy<Texture> DiamondIcon = new(() => Make("IconDiamond", Diamond));
    private static readonly Lazy<Texture> LockIcon = new(() => Make("IconLock", Padlock));
    private static readonly Lazy<Texture> SoundOnIcon = new(() => Make("IconSoundOn", p => Speaker(p, on: true)));
    private static readonly Lazy<Texture> SoundOffIcon = new(() => Make("IconSoundOff", p => Speaker(p, on: false)));

    public static Texture CoinTexture => CoinIcon.Value;
    public static Texture DiamondTexture => DiamondIcon.Value;
    public static Texture LockTexture => LockIcon.Value;
    public static Texture SoundOn => SoundOnIcon.Value;
    public static Texture SoundOff => SoundOffIcon.Value;

    /// <summary>
    /// The added 0.5 samples pixel centres: column 0 is at 0.5 / 128 = 0.0039 and column 127 at
    /// 0.9961, so the picture sits evenly in the texture.
    /// </summary>
    private static Texture Make(string name, Func<Vector2, Color> shape) =>
        new(name, Size, Size, (x, y) => shape(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size)));

    // ---- the pictures (p runs 0..1 across, y down)

    private static Color Coin(Vector2 p)
    {
        // The gold disc of radius 0.39 over the dark one of 0.46 leaves a rim 0.07 wide. The
        // shine's second factor confines it to the gold disc; at its present place it reaches only
        // about 0.28 from the centre, so the factor matters once it is moved or enlarged.
        var c = new Vector2(0.5f, 0.5f);
        var colour = Layer(Color.Clear, GoldDark, Cover(Circle(p, c, 0.46f)));
        colour = Layer(colour, Gold, Cover(Circle(p, c, 0.39f)));
        colour = Layer(colour, GoldDark, Cover(Ring(p, c, 0.27f, 0.025f)));
        // A shine across the upper left.
        colour = Layer(colour, GoldLight, 0.8f * Cover(Circle(p, c + new Vector2(-0.12f, -0.14f), 0.1f)) * Cover(Circle(p, c, 0.39f)));
        return colour;
    }

    private static Color Diamond(Vector2 p)
    {
        var top = Color.FromBytes(150, 236, 255);
        var left = Color.FromBytes(60, 170, 240);
        var right = Color.FromBytes(30, 120, 210);
        var deep = Color.FromBytes(20, 86, 170);
        // The facets share these corners, so moving one keeps neighbours joined. The crown spans y
        // 0.22 to 0.4, and the lower facets run from there to the tip.
        var a = new Vector2(0.28f, 0.22f);
        var b = new Vector2(0.72f, 0.22f);
        var e = new Vector2(0.9f, 0.4f);
        var f = new Vector2(0.1f, 0.4f);
        var tip = new Vector2(0.5f, 0.88f);
        var colour = Layer(Color.Clear, top, Cover(Polygon(p, a, b, e, f)));
        colour = Layer(colour, left, Cover(Polygon(p, f, new Vector2(0.5f, 0.4f), tip)));
        colour = Layer(colour, right, Cover(Polygon(p, new Vector2(0.5f, 0.4f), e, tip)));
        // Drawn last, as it covers the seam at x = 0.5 where the left and right facets meet.
        colour = Layer(colour, deep, Cover(Polygon(p, new Vector2(0.36f, 0.4f), new Vector2(0.64f, 0.4f), tip)));
        return colour;
    }

    private static Color Padlock(Vector2 p)
    {
        // The shackle goes first. The body drawn over it starts at y = 0.42, above the shackle's
        // centre line at 0.44, so the legs end out of sight.
        var colour = Layer(Color.Clear, Steel, Cover(Arch(p, new Vector2(0.5f, 0.44f), 0.2f, 0.065f)));
        colour = Layer(colour, GoldDark, Cover(RoundBox(p, new Vector2(0.5f, 0.66f), new Vector2(0.3f, 0.24f), 0.06f)));
        colour = Layer(colour, Gold, Cover(RoundBox(p, new Vector2(0.5f, 0.64f), new Vector2(0.26f, 0.2f), 0.05f)));
        colour = Layer(colour, Ink, Cover(Circle(p, new Vector2(0.5f, 0.6f), 0.055f)));
        colour = Layer(colour, Ink, Cover(RoundBox(p, new Vector2(0.5f, 0.7f), new Vector2(0.025f, 0.07f), 0.02f)));
        return colour;
    }

    private static Color Speaker(Vector2 p, bool on)
    {
        var colour = Layer(Color.Clear, White, Cover(RoundBox(p, new Vector2(0.25f, 0.5f), new Vector2(0.09f, 0.12f), 0.02f)));
        // The horn starts at x = 0.3, inside the box that ends at 0.34; the overlap prevents a
        // soft seam between them.
        colour = Layer(colour, White, Cover(Polygon(p, new Vector2(0.3f, 0.38f), new Vector2(0.52f, 0.18f), new Vector2(0.52f, 0.82f), new Vector2(0.3f, 0.62f))));
        if (on)
        {
            colour = Layer(colour, White, Cover(SoundWave(p, 0.14f)));
            colour = Layer(colour, White, Cover(SoundWave(p, 0.26f)));
        }
        else
        {
            var c = new Vector2(0.76f, 0.5f);
            // The smaller of the two distances joins both strokes into one shape. Taking off 0.04
            // gives them that half width and round ends, so the cross reaches from x = 0.6 to
            // 0.92.
            float cross = MathF.Min(Segment(p, c + new Vector2(-0.12f, -0.12f), c + new Vector2(0.12f, 0.12f)),
                Segment(p, c + new Vector2(-0.12f, 0.12f), c + new Vector2(0.12f, -0.12f))) - 0.04f;
            colour = Layer(colour, Red, Cover(cross));
        }
        return colour;
    }

    /// <summary>An arc to the right of the speaker's mouth, a third of a circle wide.</summary>
    private static float SoundWave(Vector2 p, float radius)
    {
        // The centre lies on the horn's right edge, so both waves spread from the mouth.
        var c = new Vector2(0.52f, 0.5f);
        var d = p - c;
        float ring = MathF.Abs(d.Length() - radius) - 0.035f;
        float angle = MathF.Atan2(d.Y, d.X);
        // Angle 0 points right, and the arc runs 0.85 radians to either side, about 97 degrees in
        // all.
        float outside = MathF.Abs(angle) - 0.85f;
        // Multiplying by the radius turns the excess angle into a length comparable with the ring
        // distance: 0.1 radians at radius 0.26 is 0.026. The larger value keeps only points inside
        // both limits.
        return MathF.Max(ring, outside * radius);
    }

    // ---- distance shapes (negative inside) and blending

    /// <summary>How much of a pixel a shape covers, from its distance in texture widths, with a one-pixel soft edge.</summary>
    private static float Cover(float distance) => Math.Clamp(0.5f - distance * Size, 0f, 1f);

    /// <summary>
    /// Blends with alpha that is not multiplied into the colour. Half covering a clear pixel with
    /// an opaque colour gives a = 0.5 and outA = 0.5, and dividing by outA restores the full
    /// colour, so soft edges fade without darkening.
    /// </summary>
    private static Color Layer(Color under, Color over, float amount)
    {
        if (amount <= 0f) return under;
        float a = amount * over.A;
        float outA = a + under.A * (1f - a);
        // Reached when neither layer has any alpha; returning here avoids a division by zero.
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (over.R * a + under.R * under.A * (1f - a)) / outA,
            (over.G * a + under.G * under.A * (1f - a)) / outA,
            (over.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The band lies between r - halfWidth and r + halfWidth.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>The upper half of a ring with legs down to its centre line (a padlock's shackle).</summary>
    private static float Arch(Vector2 p, Vector2 c, float r, float halfWidth)
    {
        // As y runs down, this is the part below the centre. The legs stand at r to either side
        // and stop 0.15 under the centre line.
        if (p.Y > c.Y)
        {
            float leg = MathF.Min(MathF.Abs(p.X - (c.X - r)), MathF.Abs(p.X - (c.X + r)));
            return MathF.Max(leg - halfWidth, p.Y - c.Y - 0.15f);
        }
        return Ring(p, c, r, halfWidth);
    }

    /// <summary>
    /// The half size includes the rounded corners, so the radius should not exceed its smaller
    /// side.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        // The first term measures outside the shrunken box, the second the depth within it. At the
        // centre of a 0.3 by 0.24 half size with radius 0.06, q is (-0.24, -0.18) and the result
        // -0.24, the way to the nearest side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp holds the nearest point between the ends, which gives strokes their round
        // caps. The ends must differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A convex polygon, corners in either turning order.</summary>
    private static float Polygon(Vector2 p, params Vector2[] corners)
    {
        float inside = float.MinValue;
        // The turn at the second corner stands for the whole outline, so the first three corners
        // must not lie on one line. The sign makes inside negative for either order.
        float sign = Cross(corners[1] - corners[0], corners[2] - corners[1]) < 0 ? -1f : 1f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // Unit length makes the cross product a true distance; two equal neighbouring corners
            // would have no direction.
            var edge = Vector2.Normalize(b - a);
            // Distance outside this edge (positive beyond it).
            float d = -sign * Cross(edge, p - a);
            // The largest edge distance decides, so a point is inside only when it is behind every
            // edge. Past a corner this falls short of the true distance.
            inside = MathF.Max(inside, d);
        }
        return inside;
    }

    /// <summary>
    /// Positive when b is turned clockwise from a on screen, as y runs down: (1, 0) and (0, 1) give
    /// 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
