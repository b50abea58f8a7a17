using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Locomotives;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Menu;
using Railhop.Content.Textures;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Products;

/// <summary>
/// The product scene, "ProductPurchase": the catalogue of the gameplay settings as a scrolling
/// list of cells copied from one template, each with its picture (a livery on its locomotive, a
/// pile of coins), what it does in play, how often it was bought or that it is owned, and its
/// buy buttons priced in coins and diamonds; the balances at the top, and a stand where the
/// locomotive wears the livery picked (or the player's own for a coin pack). The back button and
/// key return to the scene that opened the shop.
/// </summary>
public static class ProductSceneBuilder
{
    public const string Name = MainMenuButtons.ProductPurchaseSceneName;

    private static readonly Vector2 CellSize = new(920, 200);
    private static readonly Color CellFill = new(0.15f, 0.18f, 0.25f, 0.94f);
    private static readonly Color OwnedGreen = new(0.16f, 0.62f, 0.34f);

    public static void Register(SceneRegistry scenes, IReadOnlyList<LocomotiveData> locomotives) =>
        scenes.Register(Name, scene => Build(scene, locomotives));

    public static void Build(Scene scene, IReadOnlyList<LocomotiveData> locomotives)
    {
        var catalogue = KOVAGameplaySettings.Instance.Products;
        var (own, paints, paintIds) = BuildStand(scene, locomotives, catalogue);

        var kit = GameTheme.Silent;
        var theme = kit.Theme;
        var canvas = kit.Canvas(scene, "ShopCanvas", sortOrder: 10).Owner;
        // Tab, the arrows and the pad walk the cells and their buttons; the list follows the focus.
        canvas.AddComponent<FocusNavigator>().ArrowKeys = true;

        kit.Text(canvas, "Title", "SHOP", theme.TitleSize * 1.4f, TopLeft, new Vector2(70, 40), new Vector2(500, 96), theme.Accent, alignment: TextAlignment.Left);
        kit.Text(canvas, "Subtitle", "Liveries for your locomotives, coins for your wallet", theme.BodySize, TopLeft, new Vector2(74, 128),
            new Vector2(900, 44), bold: false, alignment: TextAlignment.Left);
        Balances(kit, canvas);

        var back = kit.Button(canvas, "BackButton", "BACK", "ESC", TopRight, new Vector2(-60, 48), new Vector2(220, 84), theme.Neutral);
        var exit = canvas.AddComponent<ProductSceneHandler>();
        back.OnClick.AddListener(exit.StoreBackPressed);

        var handler = List(kit, canvas, catalogue, locomotives);

        // The stand's caption: the product on show and what became of it.
        var caption = kit.Card(canvas, "StandCaption", BottomRight, new Vector2(-60, -50), new Vector2(800, 150)).Owner;
        var showcase = canvas.AddComponent<ProductShowcase>();
        showcase.Handler = handler;
        showcase.OwnLiveries = own;
        showcase.PaintModels = paints;
        showcase.PaintProducts = paintIds;
        showcase.Title = kit.Text(caption, "ProductName", "", 40f, Top, new Vector2(0, 22), new Vector2(740, 56));
        showcase.Status = kit.Text(caption, "ProductStatus", "", theme.CaptionSize, Top, new Vector2(0, 88), new Vector2(740, 40), GameTheme.Coin);
    }

    /// <summary>The menus' coin and diamond balances, left of the back button.</summary>
    private static void Balances(InterfaceKit kit, SceneObject canvas)
    {
        BalanceDisplay.Build(kit, canvas);
        canvas.FindChild("Balance")!.GetComponent<RectLayout>()!.Place(TopRight, new Vector2(-320, 46), new Vector2(640, 88));
    }

    /// <summary>The scrolling list and the handler that fills it with a cell per product, in catalogue order.</summary>
    private static ProductsPurchaseHandler List(InterfaceKit kit, SceneObject canvas, ProductInfo[] catalogue, IReadOnlyList<LocomotiveData> locomotives)
    {
        var card = kit.Card(canvas, "ProductList", TopLeft, new Vector2(60, 196), new Vector2(CellSize.X + 60, 834)).Owner;
        var view = kit.ScrollView(card, "Products", Top, new Vector2(0, 14), new Vector2(CellSize.X + 40, 806));
        var content = view.Content!;
        var column = content.AddComponent<VerticalLayout>();
        column.Spacing = 16f;
        column.Padding = 10f;
        column.FitContent = true;

        var handler = canvas.AddComponent<ProductsPurchaseHandler>();
        handler.ProducUIParent = content;
        handler.ProductUICell = Cell(kit, content);
        handler.ProductUICell.SetActive(false);
        var styles = locomotives.Select(l => l.Style).ToArray();
        handler.Products = catalogue.Select(p => new ProductDisplay
        {
            ProductId = p.ProductId,
            Icon = RewardIcons.ForProduct(p, styles),
            Description = Description(p, locomotives),
        }).ToArray();
        return handler;
    }

    /// <summary>What a product does, as the player reads it in its cell.</summary>
    public static string Description(ProductInfo p, IReadOnlyList<LocomotiveData> locomotives)
    {
        if (p.PaintsLocomotive >= 0)
        {
            string name = p.PaintsLocomotive < locomotives.Count ? locomotives[p.PaintsLocomotive].Name : "its locomotive";
            return "Repaints the " + name + " in the showroom and on the line.";
        }
        return "Pays " + p.CoinsOnPurchase.ToString(CultureInfo.InvariantCulture) + " coins into your wallet each time you buy it.";
    }

    /// <summary>The cell every product's copy is made from: a pressable card (it puts the product on the stand) with the product's parts.</summary>
    private static SceneObject Cell(InterfaceKit kit, SceneObject content)
    {
        var theme = kit.Theme;
        var button = kit.Button(content, "Product", "", null, Top, Vector2.Zero, CellSize, new ButtonStyle(CellFill, theme.Text, 30f));
        var cell = button.Owner;
        cell.GetComponent<Image>()!.CornerRadius = 22f;
        var ui = cell.AddComponent<ProductUI>();

        var iconBack = kit.Card(cell, "IconBack", Left, new Vector2(20, 0), new Vector2(250, 160), new Color(1f, 1f, 1f, 0.08f), radius: 18f).Owner;
        ui.Icon = Image(iconBack, "Icon", Color.White, Middle, Vector2.Zero, new Vector2(230, 140));
        ui.Icon.PreserveAspect = true;

        ui.Name = kit.Text(cell, "Name", "", 34f, TopLeft, new Vector2(290, 22), new Vector2(380, 48), alignment: TextAlignment.Left);
        ui.Description = kit.Text(cell, "Description", "", 24f, TopLeft, new Vector2(290, 74), new Vector2(380, 70), theme.MutedText, bold: false,
            alignment: TextAlignment.TopLeft);

        // "BOUGHT 3" for a consumable; the caption rides on the count's object, so both hide together.
        ui.ConsumablePurchasedCount = kit.Text(cell, "Count", "0", 28f, BottomLeft, new Vector2(410, -18), new Vector2(160, 40), GameTheme.Coin,
            alignment: TextAlignment.Left);
        kit.Text(ui.ConsumablePurchasedCount.Owner, "Caption", "BOUGHT", theme.CaptionSize, Left, new Vector2(-120, 0), new Vector2(112, 40),
            theme.MutedText, alignment: TextAlignment.Left);

        // The right-hand column: the owned badge or the buy buttons, whichever are shown, from the top.
        var column = Column(cell, "Buy", 14f, TopRight, new Vector2(-22, 26), new Vector2(226, 160));
        var owned = kit.Card(column.Owner, "Owned", TopRight, Vector2.Zero, new Vector2(226, 70), OwnedGreen, radius: 20f).Owner;
        kit.Text(owned, "Text", "\u2713 OWNED", 30f, Middle, Vector2.Zero, new Vector2(200, 56));
        ui.NonConsumablePurchasedImage = owned;
        owned.SetActive(false);
        (ui.CoinPurchaseButton, ui.PriceInCoins) = BuyButton(kit, column.Owner, "BuyWithCoins", RewardIcons.Coins, theme.Warning);
        (ui.DiamondPurchaseButton, ui.PriceInDiamonds) = BuyButton(kit, column.Owner, "BuyWithDiamonds", RewardIcons.Diamonds, theme.Secondary);
        return cell;
    }

    /// <summary>A buy button: the currency's picture on the left, the price as its title.</summary>
    private static (Button, TextLabel) BuyButton(InterfaceKit kit, SceneObject column, string name, Texture icon, ButtonStyle style)
    {
        var button = kit.Button(column, name, "0", null, TopRight, Vector2.Zero, new Vector2(226, 70), style, 32f);
        Image(button.Owner, "Icon", Color.White, Left, new Vector2(14, 0), new Vector2(46, 46), icon).PreserveAspect = true;
        var price = CaptionOf(button)!;
        price.StretchOver(Vector2.Zero, Vector2.One, 66f, 0f, 14f, 0f);
        return (button, price);
    }

    /// <summary>
    /// The stand in the countryside: a turntable on a piece of track, every locomotive in its own
    /// livery and in each paint scheme of the catalogue (one shown at a time), and a camera circling them.
    /// </summary>
    private static (SceneObject[] Own, SceneObject[] Paints, int[] PaintIds) BuildStand(Scene scene, IReadOnlyList<LocomotiveData> locomotives,
        ProductInfo[] catalogue)
    {
        Outdoors.Build(scene, hour: 16.5f, fogDensity: 0.003f, new Color(0.86f, 0.8f, 0.74f), fogginess: 0.2f, cloudBrightness: 0.95f);
        var env = scene.Environment;
        env.AmbientColor = new Color(0.52f, 0.48f, 0.52f);
        env.SunColor = new Color(1f, 0.84f, 0.66f);

        var palette = new Palette();
        var root = scene.CreateObject("Stand");
        var track = new[] { new Vector3(0, 0, -40), new Vector3(0, 0, 40) };
        // The countryside of the levels round the stand, kept clear of the camera's circle.
        Landscape.Build(root, palette, track, seed: 7, clearance: 16f, clearings: [(Vector3.Zero, 42f)]);
        Shapes.Cylinder(root, "Turntable", new Vector3(0, -0.1f, 0), 24f, 0.3f, palette.Concrete);
        Shapes.Track(root, new Polyline(track), palette);

        var own = new SceneObject[locomotives.Count];
        for (int i = 0; i < locomotives.Count; i++)
            own[i] = Locomotive(root, palette, "Locomotive" + i.ToString(CultureInfo.InvariantCulture), "ShopLocomotive" + i.ToString(CultureInfo.InvariantCulture), locomotives[i].Look);
        var paints = new List<SceneObject>();
        var ids = new List<int>();
        foreach (var p in catalogue)
        {
            if ((uint)p.PaintsLocomotive >= (uint)locomotives.Count) continue;
            var look = locomotives[p.PaintsLocomotive].Look with { Body = p.PaintBody, Stripe = p.PaintStripe, Roof = p.PaintRoof };
            string id = p.ProductId.ToString(CultureInfo.InvariantCulture);
            paints.Add(Locomotive(root, palette, "Livery" + id, "ShopLivery" + id, look));
            ids.Add(p.ProductId);
        }

        // The camera circles the stand, its lens slid left so the stand shows in the free part right of the list.
        var centre = root.AddChild("StandCentre");
        centre.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var orbit = scene.CreateObject("ShopCamera");
        orbit.Transform.Rotation = MathUtil.Euler(10f, 215f, 0f);
        var rotate = orbit.AddComponent<RG_RotateAround>();
        rotate.target = centre.Transform;
        rotate.distance = 30f;
        rotate.rotationSpeed = 0.8f;
        var lens = orbit.AddChild("Lens");
        lens.Transform.LocalPosition = new Vector3(-9f, 0f, 0f);
        lens.AddComponent<Camera>().FieldOfView = 40f;
        return (own, paints.ToArray(), ids.ToArray());
    }

    private static SceneObject Locomotive(SceneObject root, Palette palette, string name, string materials, LocomotiveLook look)
    {
        var car = root.AddChild(name);
        car.Transform.LocalPosition = new Vector3(0, TrackMeshes.SleeperTop + TrackMeshes.RailHeight, 0);
        RollingStock.BuildLocomotive(car, palette, materials, look, 16f, 10f);
        car.SetActive(false);
        return car;
    }
}
