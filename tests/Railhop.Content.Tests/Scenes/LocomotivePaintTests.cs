/*
 * Buys a livery with coins and checks that its colours appear on the locomotive it belongs to, and
 * not on the other one. One engine loads the gameplay scene before the purchase, then again after
 * it, and finally the menu, so the purchase has to carry over through the engine's state into
 * newly loaded scenes.
 */
using Railhop.Content.Loading;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Tests.Scenes;

/// <summary>A paint scheme bought in the product store repaints its locomotive in the showroom and in the next level.</summary>
public sealed class LocomotivePaintTests : IDisposable
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>
    /// Runs after the test even when it fails. The settings are held statically, so they are
    /// removed and unloaded here to keep them from reaching other tests.
    /// </summary>
    public void Dispose()
    {
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
    }

    private static HashSet<Color> ColoursUnder(Scene scene, string name)
    {
        var root = scene.FindByName(name, includeInactive: true)!;
        return root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Material!.Color).ToHashSet();
    }

    [Fact]
    public void A_bought_livery_shows_on_its_locomotive_in_the_showroom_and_in_the_next_level()
    {
        ContentSettings.LoadAndRegister(Data);
        var engine = new Engine();
        ContentScenes.RegisterAll(engine.Scenes, Data);
        var livery = KOVAGameplaySettings.getProducts(engine)[0];
        // The object names checked below depend on this: the first product must paint locomotive
        // 0.
        Assert.Equal(0, livery.PaintsLocomotive);

        // Without this check the later ones could pass on a colour the locomotive already had.
        var before = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        Assert.DoesNotContain(livery.PaintBody, ColoursUnder(before, "Locomotive0"));

        // The balance is set to exactly the price, which must be enough to buy.
        engine.Store.SetInt(PlayerKeys.TotalCoins, livery.PriceInCoins);
        Assert.True(livery.TryPurchaseWithCoins());

        var next = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        var painted = ColoursUnder(next, "Locomotive0");
        Assert.Contains(livery.PaintBody, painted);
        Assert.Contains(livery.PaintStripe, painted);
        Assert.DoesNotContain(livery.PaintBody, ColoursUnder(next, "Locomotive1")); // the other locomotive keeps its own livery

        var menu = engine.Scenes.LoadNow(MainMenuSceneBuilder.Name);
        Assert.Contains(livery.PaintBody, ColoursUnder(menu, "Locomotive0"));
        Assert.DoesNotContain(livery.PaintBody, ColoursUnder(menu, "Locomotive1"));
        engine.Shutdown();
    }
}
