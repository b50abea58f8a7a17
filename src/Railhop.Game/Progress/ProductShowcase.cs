using System.Globalization;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Progress;

/// <summary>
/// The product scene's stand: it shows what a product does before and after it is bought. A
/// paint scheme's cell, pressed, puts its locomotive in that livery on the stand; a coin pack's
/// shows the player's own locomotive and what the pack pays. After a buy button the line under
/// the product's name says what happened: bought and owned, the coins paid, or what was missing.
/// It binds the cells the <see cref="Handler"/> made before its first frame, so it runs after it.
/// </summary>
[RunOrder(10)]
public sealed class ProductShowcase : Component
{
    public ProductsPurchaseHandler Handler = null!;

    /// <summary>One model per locomotive in its own livery, in locomotive order.</summary>
    public SceneObject[] OwnLiveries = Array.Empty<SceneObject>();

    /// <summary>The models of the paint schemes: <see cref="PaintModels"/>[i] wears the scheme of product <see cref="PaintProducts"/>[i].</summary>
    public SceneObject[] PaintModels = Array.Empty<SceneObject>();
    public int[] PaintProducts = Array.Empty<int>();

    /// <summary>The product on the stand and what became of it.</summary>
    public TextLabel Title = null!;
    public TextLabel Status = null!;

    public const string Preview = "PREVIEW  -  buy it to drive in this livery";
    public const string Owned = "OWNED  -  yours in the showroom and on the line";
    public const string NotEnoughCoins = "NOT ENOUGH COINS";
    public const string NotEnoughDiamonds = "NOT ENOUGH DIAMONDS";

    // Each catalogue entry's count as last seen, to tell a purchase from a refusal.
    private int[] _counts = Array.Empty<int>();

    /// <summary>The product on the stand; -1 before the first.</summary>
    public int Shown { get; private set; } = -1;

    protected override void BeforeFirstFrame()
    {
        var catalogue = Handler.ProductsGPSettings;
        _counts = new int[catalogue.Length];
        for (int i = 0; i < catalogue.Length; i++) _counts[i] = catalogue[i].PurchasedCount;
        foreach (var info in catalogue)
        {
            if (info.Product is not { IsDestroyed: false } cell) continue;
            int id = info.ProductId;
            cell.Owner.GetComponent<Button>()?.OnClick.AddListener(() => Show(id));
            cell.CoinPurchaseButton?.OnClick.AddListener(() => AfterPurchase(id, coins: true));
            cell.DiamondPurchaseButton?.OnClick.AddListener(() => AfterPurchase(id, coins: false));
        }
        foreach (var display in Handler.Products)
        {
            if ((uint)display.ProductId >= (uint)catalogue.Length) continue;
            Show(display.ProductId);
            break;
        }
    }

    /// <summary>Puts a product on the stand: its livery, or the player's locomotive for a coin pack.</summary>
    public void Show(int id)
    {
        var info = Product(id);
        if (info is null) return;
        Shown = id;
        Title.Text = info.ProductName;
        if (info.PaintsLocomotive >= 0)
        {
            ShowModel(PaintModelOf(id) ?? OwnLivery(info.PaintsLocomotive));
            Status.Text = info.PurchasedCount > 0 ? Owned : Preview;
        }
        else
        {
            ShowModel(PlayersLocomotive());
            Status.Text = "PAYS " + Number(info.CoinsOnPurchase) + " COINS EACH TIME";
        }
    }

    /// <summary>After a buy button: the product goes on the stand and the line says whether it was bought.</summary>
    private void AfterPurchase(int id, bool coins)
    {
        int index = IndexOf(id);
        if (index < 0) return;
        var info = Handler.ProductsGPSettings[index];
        bool bought = info.PurchasedCount > _counts[index];
        _counts[index] = info.PurchasedCount;
        Show(id);
        if (bought)
        {
            if (info.PaintsLocomotive < 0) Status.Text = "BOUGHT  -  " + Number(info.CoinsOnPurchase) + " COINS PAID IN";
            return;
        }
        if (info.PaintsLocomotive >= 0 && info.PurchasedCount > 0) return; // already owned: the line says so
        Status.Text = coins ? NotEnoughCoins : NotEnoughDiamonds;
    }

    private ProductInfo? Product(int id) => IndexOf(id) is int i and >= 0 ? Handler.ProductsGPSettings[i] : null;

    private int IndexOf(int id)
    {
        var catalogue = Handler.ProductsGPSettings;
        for (int i = 0; i < catalogue.Length; i++)
            if (catalogue[i].ProductId == id) return i;
        return -1;
    }

    private SceneObject? PaintModelOf(int id)
    {
        for (int i = 0; i < PaintProducts.Length && i < PaintModels.Length; i++)
            if (PaintProducts[i] == id) return PaintModels[i];
        return null;
    }

    private SceneObject? OwnLivery(int locomotive) => (uint)locomotive < (uint)OwnLiveries.Length ? OwnLiveries[locomotive] : null;

    /// <summary>The selected locomotive as it runs: in the scheme the player owns for it, else its own livery.</summary>
    private SceneObject? PlayersLocomotive()
    {
        int selected = Math.Clamp(Store.GetInt(PlayerKeys.SelectedVehicleNum), 0, Math.Max(0, OwnLiveries.Length - 1));
        var paint = LocomotivePaints.OwnedFor(Engine, selected);
        return (paint is null ? null : PaintModelOf(paint.ProductId)) ?? OwnLivery(selected);
    }

    private void ShowModel(SceneObject? shown)
    {
        foreach (var model in OwnLiveries) model.SetActive(model == shown);
        foreach (var model in PaintModels) model.SetActive(model == shown);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
