using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// The daily reward: the main menu's check (<see cref="DailyRewardsHandler"/>) and the dialog it
/// opens. The dialog shows the days in a row that scrolls sideways inside its window, each with
/// its picture, amount and kind; the claimed days are covered by a "CLAIMED" badge; the day due
/// now is framed, says "Today" and is claimed with "CLAIM"; when none is due a disabled look
/// counts down to the next. The dialog is a template outside the scene with a canvas of its own
/// above every screen: each opening is a fresh copy, a root of the menu scene.
/// </summary>
public static class DailyRewardDialog
{
    public const string HandlerName = "DailyRewards";
    public const string DialogName = "DailyRewardDialogue";
    public const string CellName = "RewardCell";
    public const string ClaimButtonName = "ClaimButton";
    public const string CloseButtonName = "DailyRewardCloseButton";

    public static readonly Vector2 CellSize = new(250, 330);
    private static readonly Color CellFill = new(0.16f, 0.19f, 0.27f, 1f);
    private static readonly Color ClaimedCover = new(0.04f, 0.05f, 0.08f, 0.62f);
    private static readonly Color ClaimedGreen = new(0.16f, 0.62f, 0.34f);

    /// <summary>Puts the daily check into a menu scene; returns it (a menu button can open the dialog again with <see cref="DailyRewardsHandler.ShowDailyRewardScreen"/>).</summary>
    public static DailyRewardsHandler Host(Scene scene, InterfaceKit kit)
    {
        var handler = scene.CreateObject(HandlerName).AddComponent<DailyRewardsHandler>();
        handler.DailyRewardDialoguePrefab = Template(kit);
        return handler;
    }

    /// <summary>The dialog's template: a loose object with its own canvas, shown (each copy opens as it is made).</summary>
    public static SceneObject Template(InterfaceKit kit)
    {
        var theme = kit.Theme;
        var (root, dialog, card) = MenuDialog.Frame(kit, DialogName, new Vector2(1600, 780));
        var handler = root.AddComponent<DailyRewardDialogueHandler>();

        kit.Text(card, "Title", "DAILY REWARD", theme.TitleSize * 1.1f, Top, new Vector2(0, 34), new Vector2(1400, 76), theme.Accent);
        kit.Text(card, "Subtitle", "Come back every day: one reward a day, bigger as the week goes on.", theme.BodySize, Top, new Vector2(0, 116),
            new Vector2(1400, 46), theme.MutedText, bold: false);

        // The days, in a row that scrolls sideways within its window.
        var days = kit.ScrollView(card, "Days", Top, new Vector2(0, 186), new Vector2(1500, CellSize.Y + 60), vertical: false, horizontal: true);
        var row = days.Content!;
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 26f;
        layout.Padding = 30f;
        layout.FitContent = true;
        handler.RewardCellsParent = row;
        handler.RewardCellPrefab = Cell(kit, row);
        handler.ClaimObjectGlow = Glow(card);

        var claim = kit.Button(card, ClaimButtonName, "CLAIM", "ENTER", Bottom, new Vector2(0, -48), new Vector2(480, 110), theme.Primary, 44f);
        claim.OnClick.AddListener(handler.ClaimDailyReward);
        handler.Claim = claim.Owner;

        // The claim's disabled look: the wait for the next day.
        var wait = kit.Card(card, "NextReward", Bottom, new Vector2(0, -48), new Vector2(620, 110), GameTheme.Neutral, radius: theme.ButtonCornerRadius).Owner;
        kit.Text(wait, "Caption", "NEXT REWARD IN", theme.CaptionSize, Left, new Vector2(36, 0), new Vector2(240, 40), theme.MutedText,
            alignment: TextAlignment.Left);
        handler.TimeDisplay = kit.Text(wait, "Countdown", "24:00:00", theme.FigureSize * 0.85f, Right, new Vector2(-36, 0), new Vector2(300, 80),
            GameTheme.Coin, alignment: TextAlignment.Right);
        handler.NoClaim = wait;
        wait.SetActive(false);

        var close = kit.Button(card, CloseButtonName, "CLOSE", "ESC", BottomRight, new Vector2(-48, -48), new Vector2(250, 96), theme.Neutral);
        close.OnClick.AddListener(handler.CloseButtonPressed);

        dialog.Buttons = new[] { claim, close };
        dialog.ConfirmButton = claim;
        dialog.CancelButton = close;
        return root;
    }

    /// <summary>A day's cell: "Day n" (or "Today"), the reward's picture, its amount and kind, and the claimed badge over it all.</summary>
    private static SceneObject Cell(InterfaceKit kit, SceneObject row)
    {
        var theme = kit.Theme;
        var cell = kit.Card(row, CellName, Left, Vector2.Zero, CellSize, CellFill, radius: 24f).Owner;
        var ui = cell.AddComponent<DailyRewardUI>();
        ui.Heading = kit.Text(cell, "Heading", "Day 1", 34f, Top, new Vector2(0, 20), new Vector2(220, 48));
        var icon = Image(cell, "Icon", Color.White, Middle, new Vector2(0, -14), new Vector2(150, 130));
        icon.PreserveAspect = true;
        ui.Icon = icon;
        ui.Ammount = kit.Text(cell, "Amount", "", 46f, Bottom, new Vector2(0, -62), new Vector2(226, 58), GameTheme.Coin);
        ui.Name = kit.Text(cell, "Name", "", theme.CaptionSize, Bottom, new Vector2(0, -24), new Vector2(226, 36), theme.MutedText);

        var claimed = kit.Card(cell, "Claimed", Middle, Vector2.Zero, CellSize, ClaimedCover, radius: 24f).Owner;
        var badge = kit.Card(claimed, "Badge", Middle, new Vector2(0, -10), new Vector2(200, 64), ClaimedGreen, radius: 32f).Owner;
        kit.Text(badge, "Text", "\u2713 CLAIMED", 28f, Middle, Vector2.Zero, new Vector2(184, 52));
        claimed.SetActive(false);
        ui.Claimed = claimed;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>The frame that marks the day to claim: four amber edges round the cell it is moved onto.</summary>
    private static SceneObject Glow(SceneObject card)
    {
        const float edge = 8f, outset = 10f;
        var glow = card.AddChild("Glow");
        glow.AddComponent<RectLayout>().Stretch(Vector2.Zero, Vector2.One, -outset, -outset, -outset, -outset);
        var amber = GameTheme.Amber;
        Panel(glow, "Top", amber).StretchOver(Vector2.Zero, new Vector2(1, 0), 0, 0, 0, -edge).RaycastTarget = false;
        Panel(glow, "Bottom", amber).StretchOver(new Vector2(0, 1), Vector2.One, 0, -edge, 0, 0).RaycastTarget = false;
        Panel(glow, "Left", amber).StretchOver(Vector2.Zero, new Vector2(0, 1), 0, 0, -edge, 0).RaycastTarget = false;
        Panel(glow, "Right", amber).StretchOver(new Vector2(1, 0), Vector2.One, -edge, 0, 0, 0).RaycastTarget = false;
        foreach (var part in glow.Children) part.GetComponent<Image>()!.CornerRadius = edge / 2f;
        glow.SetActive(false);
        return glow;
    }
}
