using System.Collections.Concurrent;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Scenery;
using Railhop.Game.Progress;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Textures;

/// <summary>
/// The pictures of the rewards and products: the menus' coin and diamond, a pile of coins for a
/// coin pack, a present for a gift card and, for a paint scheme, its locomotive seen from the side
/// in the scheme's colours, so the player sees what a livery looks like before buying it. Made in
/// code like every texture.
/// </summary>
public static class RewardIcons
{
    private static readonly Color Gold = Color.FromBytes(255, 204, 38);
    private static readonly Color GoldDark = Color.FromBytes(201, 138, 18);
    private static readonly Color GoldLight = Color.FromBytes(255, 233, 140);
    private static readonly Color Iron = Color.FromBytes(40, 42, 48);
    private static readonly Color Steel = Color.FromBytes(120, 126, 134);
    private static readonly Color Glass = Color.FromBytes(96, 140, 180);

    private static readonly ConcurrentDictionary<LocomotiveLook, Texture> Liveries = new();
    private static readonly Lazy<Texture> CoinPileTexture = new(() => MakeCoinPile(chest: false));
    private static readonly Lazy<Texture> CoinChestTexture = new(() => MakeCoinPile(chest: true));
    private static readonly Lazy<Texture> GiftTexture = new(() => MakeGift());

    /// <summary>The menus' coin and diamond, so a balance and a reward show the same picture.</summary>
    public static Texture Coins => Icons.CoinTexture;
    public static Texture Diamonds => Icons.DiamondTexture;

    /// <summary>A wrapped present: the face of a gift card once turned.</summary>
    public static Texture Gift => GiftTexture.Value;

    /// <summary>The picture of a day's reward: its coins, its diamonds or its product.</summary>
    public static Texture ForReward(DailyReward day, IReadOnlyList<ProductInfo> products, IReadOnlyList<LocomotiveStyle>? styles) => day.Reward switch
    {
        RewardType.Coins => Coins,
        RewardType.Diamonds => Diamonds,
        _ => (uint)day.ProductIdToGive < (uint)products.Count ? ForProduct(products[day.ProductIdToGive], styles) : CoinPileTexture.Value,
    };

    /// <summary>The picture of a product: its locomotive in the livery, or coins, more of them for a bigger pack.</summary>
    public static Texture ForProduct(ProductInfo product, IReadOnlyList<LocomotiveStyle>? styles)
    {
        if (product.PaintsLocomotive < 0) return product.CoinsOnPurchase > 2000 ? CoinChestTexture.Value : CoinPileTexture.Value;
        var style = styles is not null && product.PaintsLocomotive < styles.Count ? styles[product.PaintsLocomotive] : LocomotiveStyle.Diesel;
        return Livery(new LocomotiveLook(style, product.PaintBody, product.PaintStripe, product.PaintRoof));
    }

    /// <summary>A locomotive seen from its right side, facing right, in a look; one texture per look, so a host uploads each once.</summary>
    public static Texture Livery(LocomotiveLook look) => Liveries.GetOrAdd(look, MakeLivery);

    private static Texture MakeLivery(LocomotiveLook look)
    {
        var p = new IconPainter(256, 128);
        p.Box(new Vector2(6, 108), new Vector2(244, 5), Steel, 2f); // the rail
        p.Box(new Vector2(16, 84), new Vector2(224, 12), Iron, 3f);  // the frame
        foreach (float x in new[] { 46f, 78f, 178f, 210f })
        {
            p.Circle(new Vector2(x, 98), 11f, Iron);
            p.Circle(new Vector2(x, 98), 5f, Steel);
        }
        if (look.Style == LocomotiveStyle.Diesel)
        {
            p.Box(new Vector2(22, 36), new Vector2(150, 8), look.Roof, 3f);
            p.Box(new Vector2(24, 40), new Vector2(146, 46), look.Body, 5f);
            p.Box(new Vector2(166, 14), new Vector2(70, 9), look.Roof, 3f);
            p.Box(new Vector2(168, 18), new Vector2(66, 68), look.Body, 6f);
            p.Box(new Vector2(24, 62), new Vector2(210, 9), look.Stripe);
            p.Box(new Vector2(182, 28), new Vector2(38, 20), Glass, 3f);
            for (int i = 0; i < 4; i++) p.Box(new Vector2(40 + i * 30, 46), new Vector2(18, 10), Iron, 2f);
        }
        else
        {
            p.Box(new Vector2(90, 8), new Vector2(40, 4), Iron);
            p.Polygon(Iron, new Vector2(100, 10), new Vector2(104, 10), new Vector2(118, 22), new Vector2(114, 22));
            p.Box(new Vector2(26, 18), new Vector2(180, 9), look.Roof, 3f);
            p.Polygon(look.Body, new Vector2(20, 24), new Vector2(206, 24), new Vector2(236, 60), new Vector2(236, 86), new Vector2(20, 86));
            p.Polygon(look.Stripe, new Vector2(20, 64), new Vector2(236, 64), new Vector2(236, 73), new Vector2(20, 73));
            p.Polygon(Glass, new Vector2(204, 32), new Vector2(212, 32), new Vector2(228, 52), new Vector2(204, 52));
            for (int i = 0; i < 5; i++) p.Box(new Vector2(34 + i * 32, 34), new Vector2(20, 16), Glass, 3f);
        }
        return p.ToTexture("Livery" + look.Style + look.Body.GetHashCode().ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static Texture MakeGift()
    {
        var p = new IconPainter(160, 160);
        var red = Color.FromBytes(214, 52, 58);
        var redDark = Color.FromBytes(160, 30, 40);
        p.Box(new Vector2(26, 70), new Vector2(108, 78), redDark, 8f);
        p.Box(new Vector2(26, 70), new Vector2(108, 70), red, 8f);
        p.Box(new Vector2(18, 52), new Vector2(124, 28), red, 8f);
        p.Box(new Vector2(18, 72), new Vector2(124, 8), redDark);
        p.Box(new Vector2(70, 52), new Vector2(20, 96), Gold);
        p.Ellipse(new Vector2(58, 42), new Vector2(22, 13), GoldDark);
        p.Ellipse(new Vector2(102, 42), new Vector2(22, 13), GoldDark);
        p.Ellipse(new Vector2(58, 40), new Vector2(17, 9), Gold);
        p.Ellipse(new Vector2(102, 40), new Vector2(17, 9), Gold);
        p.Circle(new Vector2(80, 48), 10f, GoldLight);
        return p.ToTexture("GiftIcon");
    }

    private static Texture MakeCoinPile(bool chest)
    {
        var p = new IconPainter(200, 160);
        // Stacks of coins seen a little from above, the front ones last.
        var stacks = chest
            ? new[] { (50f, 6), (100f, 9), (150f, 6), (75f, 3), (125f, 3) }
            : new[] { (70f, 4), (130f, 6), (100f, 2) };
        foreach (var (x, height) in stacks)
        {
            float baseY = height <= 3 ? 138f : 122f; // the lowest coin clears the bottom edge, which a repeating texture would show at the top
            for (int i = 0; i < height; i++)
            {
                float y = baseY - i * 11f;
                p.Ellipse(new Vector2(x, y + 4), new Vector2(30, 11), GoldDark);
                p.Ellipse(new Vector2(x, y), new Vector2(30, 11), Gold);
            }
            p.Ellipse(new Vector2(x, baseY - (height - 1) * 11f), new Vector2(20, 6), GoldLight);
        }
        return p.ToTexture(chest ? "CoinChestIcon" : "CoinPackIcon");
    }
}
