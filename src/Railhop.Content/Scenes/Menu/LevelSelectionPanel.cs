using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Levels;
using Railhop.Game.Menus;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>What the level selection screen is made of, for the scene that hosts it.</summary>
public sealed record LevelSelectionParts(SelectionSceneButtons Selection, Button Back, Button Play, Button? Shop, SceneObject[] LevelButtons);

/// <summary>
/// The level selection screen, on a panel of the main menu or in a scene of its own: one button per
/// level in a scrolling list (its number counted from 1, its title and reward; locked ones greyed
/// with a padlock), the chosen level marked, the play button naming it, a back button and, where the
/// product scene exists, a shop button. The buttons are the direct children of the list's content,
/// in level order, as many as the levels that exist (the settings' count, never more than the level files).
/// </summary>
public static class LevelSelectionPanel
{
    public static readonly Vector2 ButtonSize = new(700, 118);

    /// <param name="panel">The object that carries the screen; it gets the <see cref="SelectionSceneButtons"/>.</param>
    /// <param name="backKey">The key named on the back button, where the back key does what it does.</param>
    public static LevelSelectionParts Build(InterfaceKit kit, SceneObject panel, IReadOnlyList<LevelData> levels, bool withShop, string? backKey)
    {
        var theme = kit.Theme;
        var selection = panel.AddComponent<SelectionSceneButtons>();
        selection.LevelsAvailable = levels.Count;

        var back = kit.Button(panel, "BackButton", "\u25C0  BACK", backKey, TopLeft, new Vector2(60, 44), new Vector2(250, 88), theme.Neutral, clickSound: false);
        kit.Text(panel, "Heading", "CHOOSE A LEVEL", theme.TitleSize, TopLeft, new Vector2(350, 48), new Vector2(700, 80), theme.Accent, alignment: TextAlignment.Left);

        var card = kit.Card(panel, "LevelList", TopLeft, new Vector2(60, 170), new Vector2(ButtonSize.X + 60, 750)).Owner;
        var view = kit.ScrollView(card, "Levels", Top, new Vector2(0, 20), new Vector2(ButtonSize.X + 40, 710));
        var column = view.Content!.AddComponent<VerticalLayout>();
        column.Spacing = 16f;
        column.Padding = 10f;
        column.FitContent = true;

        int count = Math.Min(KOVAGameplaySettings.getTotalNoOfLevels(), levels.Count);
        var buttons = new SceneObject[count];
        var marks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var (button, chosenMark) = LevelButton(kit, view.Content, levels[i], i);
            int level = i;
            button.OnClick.AddListener(() => selection.LevelDidSelected(level));
            buttons[i] = button.Owner;
            marks[i] = chosenMark;
        }
        selection.LevelButtonStyleParents = new SceneObject?[] { view.Content };

        var play = kit.Button(panel, "PlayButton", "PLAY LEVEL 1", "ENTER", BottomRight, new Vector2(-60, -50), new Vector2(520, 120), theme.Primary, titleSize: 44f);
        play.OnClick.AddListener(selection.NextButtonPressed);

        Button? shop = null;
        if (withShop)
        {
            shop = kit.Button(panel, "ShopButton", "SHOP", null, BottomRight, new Vector2(-600, -60), new Vector2(260, 100), theme.Warning);
            shop.OnClick.AddListener(selection.ProductsPurchaseButtonPressed);
        }

        var enter = panel.AddComponent<DefaultButton>();
        enter.Buttons = new[] { play };

        // Above the play button: what the chosen level brings in.
        var detail = kit.Card(panel, "LevelDetail", BottomRight, new Vector2(-60, -200), new Vector2(720, 150)).Owner;
        kit.Text(detail, "Caption", "NEW ON THIS LINE", theme.CaptionSize, TopLeft, new Vector2(30, 18), new Vector2(660, 36), GameTheme.Amber,
            alignment: TextAlignment.Left);
        var detailText = kit.Text(detail, "Text", "", theme.BodySize, TopLeft, new Vector2(30, 60), new Vector2(660, 70), bold: false, alignment: TextAlignment.Left);

        var choice = panel.AddComponent<LevelChoiceMark>();
        choice.Selection = selection;
        choice.Marks = marks;
        choice.PlayCaption = CaptionOf(play);
        choice.DetailCard = detail;
        choice.Detail = detailText;
        choice.Details = levels.Take(count).Select(l => Capitalised(l.Introduces)).ToArray();
        return new LevelSelectionParts(selection, back, play, shop, buttons);
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// A level's button: the number badge (the caption, counting from 1), the title, the reward, the
    /// padlock shown while locked and the mark shown while it is the chosen level.
    /// </summary>
    private static (Button Button, SceneObject Mark) LevelButton(InterfaceKit kit, SceneObject content, LevelData level, int index)
    {
        var theme = kit.Theme;
        var button = kit.Button(content, "Level" + index.ToString(CultureInfo.InvariantCulture), level.Title, null, Top, Vector2.Zero, ButtonSize,
            theme.Secondary, titleSize: 36f);
        var title = CaptionOf(button)!;
        title.Alignment = TextAlignment.Left;
        title.StretchOver(Vector2.Zero, Vector2.One, 140f, 0f, 220f, 0f);

        var mark = Panel(button.Owner, "Chosen", GameTheme.Amber, Left, new Vector2(0, 0), new Vector2(12, ButtonSize.Y - 28)).Owner;
        mark.GetComponent<Image>()!.CornerRadius = 6f;
        mark.GetComponent<Image>()!.RaycastTarget = false;
        mark.SetActive(index == 0);

        var badge = Image(button.Owner, "Badge", new Color(0f, 0f, 0f, 0.25f), Left, new Vector2(28, 0), new Vector2(88, 88));
        badge.CornerRadius = 44f;
        var number = kit.Text(badge.Owner, "Number", LevelSelectionButton.Caption(index), 48f, Middle, Vector2.Zero, new Vector2(84, 80));

        var reward = Area(button.Owner, "Reward", Right, new Vector2(-24, 0), new Vector2(200, 60));
        Image(reward, "Coin", Color.White, Right, new Vector2(0, 0), new Vector2(46, 46), Icons.CoinTexture).PreserveAspect = true;
        kit.Text(reward, "Amount", level.Reward.ToString(CultureInfo.InvariantCulture), 34f, Right, new Vector2(-56, 0), new Vector2(140, 50),
            GameTheme.Coin, alignment: TextAlignment.Right);

        // The padlock sits on the number badge's corner, so a long station name has the row's whole width.
        var padlock = Image(button.Owner, "Lock", Color.White, Left, new Vector2(86, 26), new Vector2(50, 50), Icons.LockTexture);
        padlock.PreserveAspect = true;
        padlock.Owner.SetActive(false);

        var lockButton = button.Owner.AddComponent<LevelSelectionButton>();
        lockButton.Lock = padlock.Owner;
        lockButton.t = number;
        return (button, mark);
    }
}
