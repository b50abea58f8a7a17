/*
 * Builds the smallest main menu on which the daily reward check can run, for the tests to launch
 * in a RewardsWorld. Launch puts a handler and a hand-made dialog template in the scene; the
 * handler opens the dialog from that template, and Dialog finds the open one. The helpers below it
 * read the day cells of such a dialog.
 */
using System.Numerics;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Progress;

/// <summary>A main menu holding only the daily reward check and its dialog template, as the scene data would give them.</summary>
internal sealed class DailyRewardMenu
{
    public DailyRewardsHandler Handler = null!;

    /// <summary>
    /// Handler is filled by the scene callback, so it can be used once the world has launched.
    /// </summary>
    public static DailyRewardMenu Launch(RewardsWorld world)
    {
        var menu = new DailyRewardMenu();
        world.Launch(scene =>
        {
            menu.Handler = scene.CreateObject("DailyRewards").AddComponent<DailyRewardsHandler>();
            menu.Handler.DailyRewardDialoguePrefab = DialogTemplate();
        });
        return menu;
    }

    /// <summary>The open dialog, or null.</summary>
    public DailyRewardDialogueHandler? Dialog =>
        Handler.DailyRewardDialogueInstance is { IsDestroyed: false } d ? d.GetComponent<DailyRewardDialogueHandler>() : null;

    /// <summary>
    /// The zero-length frame lets the new dialog set itself up without using any game time.
    /// </summary>
    public DailyRewardDialogueHandler Reopen()
    {
        Handler.ShowDailyRewardScreen();
        Handler.Engine.RunFrame(0f);
        return Dialog!;
    }

    public static string[] Headings(DailyRewardDialogueHandler d) => d.Rewards.Select(r => r.UI!.Heading!.Text).ToArray();

    /// <summary>
    /// Counts the days shown as claimed; the badge is hidden in the template, so a cell shows it
    /// only when the dialog turns it on.
    /// </summary>
    public static int ClaimedBadges(DailyRewardDialogueHandler d) => d.Rewards.Count(r => r.UI!.Claimed!.ActiveSelf);

    private static SceneObject DialogTemplate()
    {
        var cell = new SceneObject("RewardCell");
        // The cell width of 200, the spacing of 20 and the viewport width of 900 enter the scroll
        // position that a test works out by hand, so change them together.
        cell.AddComponent<RectLayout>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 260));
        var ui = cell.AddComponent<DailyRewardUI>();
        ui.Heading = cell.AddChild("Heading").AddComponent<TextLabel>();
        ui.Name = cell.AddChild("Name").AddComponent<TextLabel>();
        ui.Ammount = cell.AddChild("Amount").AddComponent<TextLabel>();
        ui.Icon = cell.AddChild("Icon").AddComponent<Image>();
        ui.Claimed = cell.AddChild("Claimed");
        ui.Claimed.SetActive(false);

        var dialog = new SceneObject("DailyRewardDialogue");
        dialog.AddComponent<Canvas>();
        dialog.AddComponent<RectLayout>().Fill();
        var handler = dialog.AddComponent<DailyRewardDialogueHandler>();
        handler.TimeDisplay = dialog.AddChild("TimeDisplay").AddComponent<TextLabel>();
        handler.Claim = dialog.AddChild("Claim");
        handler.NoClaim = dialog.AddChild("NoClaim");
        handler.ClaimObjectGlow = dialog.AddChild("Glow");
        var viewport = dialog.AddChild("Viewport");
        viewport.AddComponent<RectLayout>().Place(Vector2.Zero, Vector2.Zero, new Vector2(900, 300));
        var row = viewport.AddChild("Row");
        row.AddComponent<RectLayout>().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1600, 260), pivot: new Vector2(0, 0.5f));
        row.AddComponent<HorizontalLayout>().Spacing = 20f;
        handler.RewardCellsParent = row;
        // The cell is handed over as a template and not placed in the row, which starts empty.
        handler.RewardCellPrefab = cell;
        return dialog;
    }
}
