/*
 * Checks the interface kit by building small scenes with it, sending pointer, key and pad input,
 * and reading back the widgets and the lists that their listeners fill. The build callback runs
 * inside the InterfaceFixture constructor, so the variables it captures are set once the
 * constructor returns. Input set directly on the engine needs a frame before its effect can be
 * asserted, while the fixture's gestures run their own. KeyReader plays the game under a dialog
 * and shows which keys get past it.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Platform.Tests.Interface;

/// <summary>The shared interface kit: the theme it applies, the hover look, lists from a template and modal dialogs.</summary>
public class KitTests
{
    /// <summary>
    /// The normal tint is white, so an idle button draws its plain fill. The highlighted tint
    /// multiplies that fill: (0.1, 0.8, 0.3) times 1.2 gives (0.12, 0.96, 0.36).
    /// </summary>
    private static readonly InterfaceTheme Theme = new()
    {
        ReferenceResolution = new Vector2(1280, 720),
        Card = new PanelStyle(new Color(0.1f, 0.2f, 0.3f, 0.8f), 18f),
        MutedText = new Color(0.5f, 0.6f, 0.7f),
        CaptionSize = 21f,
        ButtonCornerRadius = 20f,
        Primary = new ButtonStyle(new Color(0.1f, 0.8f, 0.3f), new Color(0.9f, 0.9f, 0.9f), 30f),
        ButtonTints = new StateTints(Color.White, new Color(1.2f, 1.2f, 1.2f), new Color(0.6f, 0.6f, 0.6f), new Color(0.5f, 0.5f, 0.5f, 0.5f)),
    };

    /// <summary>
    /// Made without a button callback; the first test builds its own kit to observe that callback.
    /// </summary>
    private static readonly InterfaceKit Kit = new(Theme);

    [Fact]
    public void The_kit_builds_every_piece_in_the_look_of_its_theme()
    {
        Button? button = null, small = null, other = null;
        Image? card = null;
        TextLabel? caption = null;
        var clicked = new List<Button>();
        // The callback receives a button while it is being built, not when it is clicked: nothing
        // is clicked in this test, yet the list ends up holding the button made with its click
        // sound on.
        var kit = new InterfaceKit(Theme, clicked.Add);
        new InterfaceFixture(s =>
        {
            var canvas = kit.Canvas(s, "Screen", 3);
            Assert.Equal(Theme.ReferenceResolution, canvas.ReferenceResolution);
            card = kit.Card(canvas.Owner, "Card", TopLeft, Vector2.Zero, new Vector2(300, 200));
            caption = kit.Caption(card.Owner, "SPEED", 300);
            button = kit.Button(canvas.Owner, "Go", "GO", "ENTER", Middle, Vector2.Zero, new Vector2(200, 100), Theme.Primary);
            // At 40 high the corner limit is 0.3 × 40 = 12, below the theme's 20, so 12 wins. The
            // 100-high button above has a limit of 30 and keeps 20.
            small = kit.Button(canvas.Owner, "Small", "OK", null, TopRight, Vector2.Zero, new Vector2(60, 40), Theme.Primary, 20f, clickSound: false);
            // Another theme, another look from the same call.
            var square = Theme with { ButtonCornerRadius = 0f, ButtonTints = Theme.ButtonTints with { Pressed = Color.Red } };
            // The style passed in is still the first theme's, so the differences asserted for this
            // button come from the kit's own theme.
            other = new InterfaceKit(square).Button(canvas.Owner, "Other", "GO", null, BottomLeft, Vector2.Zero, new Vector2(200, 100), Theme.Primary);
        });

        Assert.Equal((Theme.Card.Color, 18f), (card!.Color, card.CornerRadius));
        Assert.Equal((Theme.MutedText, 21f), (caption!.Color, caption.FontSize));
        var image = button!.GetComponent<Image>()!;
        var title = CaptionOf(button)!;
        Assert.Equal((Theme.Primary.Fill, 20f), (image.Color, image.CornerRadius));
        Assert.Equal((Theme.Primary.Title, 30f, true), (title.Color, title.FontSize, title.Bold));
        Assert.Equal(Theme.ButtonTints, new StateTints(button.NormalColor, button.HighlightedColor, button.PressedColor, button.DisabledColor));
        // The key hint is a child object named "Key " plus the hint, separate from the title that
        // CaptionOf returns.
        Assert.NotNull(button.Owner.FindChild("Key ENTER"));
        // A low button is rounded to at most 0.3 of its height; its own title size wins; without a click it gets none.
        Assert.Equal((12f, 20f), (small!.GetComponent<Image>()!.CornerRadius, CaptionOf(small)!.FontSize));
        Assert.Equal(new[] { button }, clicked);
        Assert.Equal((0f, Color.Red), (other!.GetComponent<Image>()!.CornerRadius, other.PressedColor));
    }

    [Fact]
    public void A_button_under_the_resting_pointer_looks_pressable_until_pressed_left_or_disabled()
    {
        Button? button = null;
        var f = new InterfaceFixture(s => button = Kit.Button(Kit.Canvas(s, "Screen", 0).Owner, "B", "B", null, Middle, Vector2.Zero, new Vector2(200, 100), Theme.Primary));
        var image = button!.GetComponent<Image>()!;
        // Middle of the 1280×720 screen, inside the button, which spans 540 to 740 across and 310
        // to 410 down.
        var centre = new Vector2(640, 360);
        Assert.Equal(Theme.Primary.Fill, image.DrawColor);

        f.MoveTo(centre);
        Assert.True(button.IsHovered);
        // The drawn colour is the image's fill times the button's current tint, so the image's own
        // colour need not change on hover.
        Assert.Equal(Theme.Primary.Fill * Theme.ButtonTints.Highlighted, image.DrawColor);
        Assert.Same(button, f.Scene.Interface.HoveredWidget);

        f.Down(centre);
        Assert.Equal(Theme.ButtonTints.Pressed, button.CurrentColor);
        f.Up();
        // The pointer still rests on the button after the release, so the look falls back to
        // highlighted and not to normal.
        Assert.Equal(Theme.ButtonTints.Highlighted, button.CurrentColor);

        // The pointer position stays at the centre; the flag alone has to end the hover, and it
        // takes a frame to do so.
        f.Engine.Input.PointerInWindow = false;
        f.Host.RunFrame();
        Assert.Equal(Theme.ButtonTints.Normal, button.CurrentColor);
        // Set back before the moves below, otherwise the hover checks would hold merely because
        // the pointer counts as outside the window.
        f.Engine.Input.PointerInWindow = true;
        f.MoveTo(new Vector2(10, 10));
        Assert.False(button.IsHovered);

        // Disabled while the pointer is elsewhere, so the next move tests that a hover does not
        // begin at all.
        button.Interactable = false;
        f.MoveTo(centre);
        Assert.False(button.IsHovered);
        Assert.Equal(Theme.ButtonTints.Disabled, button.CurrentColor);
    }

    [Fact]
    public void A_list_fills_from_its_template_reuses_its_cells_and_binds_each_copy_to_its_own_widgets()
    {
        ListView? list = null;
        var clicks = new List<int>();
        // Cells created and cells bound are counted apart, because showing the list again binds
        // its visible cells anew but creates one only when too few exist.
        int made = 0, bound = 0;
        var f = new InterfaceFixture(s =>
        {
            list = Kit.ScrollList(Kit.Canvas(s, "Screen", 0).Owner, "Levels", TopLeft, Vector2.Zero, new Vector2(400, 700), content =>
            {
                var cell = Kit.Button(content, "Level", "", null, Top, Vector2.Zero, new Vector2(380, 100), Theme.Primary);
                var caption = CaptionOf(cell)!;
                // A listener of the template on its own caption: each copy marks its own.
                cell.OnClick.AddListener(() => caption.Text += " *");
                return cell.Owner;
            }, spacing: 10f, padding: 0f);
            // Runs once for a new cell. A listener belongs here: added on binding, it would pile
            // up with each Show and one click would be reported several times.
            list.MakeCell = (cell, i) =>
            {
                made++;
                cell.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(i));
            };
            // Runs for each shown cell on every Show, so it must overwrite and not append. Setting
            // the whole text also wipes a mark left by an earlier click.
            list.BindCell = (cell, i) =>
            {
                bound++;
                CaptionOf(cell.GetComponent<Button>()!)!.Text = "Level " + (i + 1);
            };
        });

        list!.Show(5);
        f.Host.RunFrame();
        Assert.Equal(new[] { "Level0", "Level1", "Level2", "Level3", "Level4" }, list.Cells.Select(c => c.Name));
        // The template itself stays hidden; the cells on screen are copies of it.
        Assert.False(list.Template!.ActiveSelf);
        // A 380-wide cell centred in the 400-wide list starts at 10. The third cell lies two steps
        // of 100 + 10 down, at 220.
        Assert.Equal(new ScreenRect(10, 220, 380, 100), list.CellComponent<Button>(2)!.ScreenRect);

        f.Click(list.CellComponent<Button>(1)!.ScreenRect.Center);
        Assert.Equal(new[] { 1 }, clicks);
        // The template's listener captured the template's caption, yet the mark lands on the
        // clicked copy alone, so copying redirects the reference to the copy's own child.
        Assert.Equal(new[] { "Level 1", "Level 2 *", "Level 3" }, Enumerable.Range(0, 3).Select(i => CaptionOf(list.CellComponent<Button>(i)!)!.Text));

        list.Show(2);
        // Showing fewer items deactivates the surplus cells and keeps them: five exist, two are
        // active.
        Assert.Equal((5, 2), (list.Cells.Count, list.Cells.Count(c => c.ActiveSelf)));
        // A cell that exists but is not shown is reported as null.
        Assert.Null(list.CellComponent<Button>(2));
        list.Show(4);
        // Growing from two to four wakes kept cells, so still five were made. Bindings add up over
        // the three calls: 5 + 2 + 4 = 11.
        Assert.Equal((5, 5 + 2 + 4), (made, bound));
        f.Click(list.CellComponent<Button>(3)!.ScreenRect.Center);
        // The fourth cell was made, hidden and shown again; a single 3 shows that its listener was
        // not added twice.
        Assert.Equal(new[] { 1, 3 }, clicks);
    }

    /// <summary>Counts the Enter and Escape presses that reach the game beneath the interface.</summary>
    private sealed class KeyReader : Component
    {
        public int Enters, Escapes;
        /// <summary>
        /// May stay null: the pattern in EveryFrame then holds and each confirm is counted.
        /// </summary>
        public FocusNavigator? Focus;

        // Runs after the focus and, like the game's own readers, leaves a confirm the focus used.
        protected internal override void EveryFrame()
        {
            var input = Engine.Input;
            bool confirm = input.WasPressed(Key.Enter) || input.Gamepad.WasPressed(GamepadButton.A);
            // A confirm counts unless a navigator is set and reports that it used the press in
            // this very frame.
            if (confirm && Focus is not { PressedThisFrame: true }) Enters++;
            if (input.BackPressedThisFrame) Escapes++;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Enter_presses_a_dialogs_first_button_and_escape_its_last_and_neither_key_goes_further(int buttons)
    {
        Dialog? dialog = null;
        KeyReader? reader = null;
        Button? beneath = null;
        var pressed = new List<string>();
        int beneathClicks = 0;
        // With one button the first caption is also the last, so Enter and Escape both press
        // "YES". With two, Escape presses "LATER".
        var captions = new[] { "YES", "LATER", "NO" }.Take(buttons).ToArray();
        var f = new InterfaceFixture(s =>
        {
            var canvas = Kit.Canvas(s, "Screen", 0).Owner;
            reader = canvas.AddComponent<KeyReader>();
            // Covers the whole screen, so a click that gets past the dialog is bound to be
            // counted.
            beneath = Button(canvas, "Beneath", null, Middle, Vector2.Zero, new Vector2(1280, 720));
            beneath.OnClick.AddListener(() => beneathClicks++);
            dialog = Kit.Dialog(canvas, "Quit", "QUIT?", "Leave the game?", captions);
            foreach (var b in dialog.Buttons) b.OnClick.AddListener(() => pressed.Add(CaptionOf(b)!.Text));
        });
        // The key is down for one frame and up for the next, so a second tap of the same key
        // registers as a new press.
        void Tap(Key key)
        {
            f.Engine.Input.PressKey(key);
            f.Host.RunFrame();
            f.Engine.Input.ReleaseKey(key);
            f.Host.RunFrame();
        }

        Assert.Equal(buttons, dialog!.Buttons.Length);
        Assert.False(dialog.IsOpen);
        // Only the message is replaced; the title keeps the text given when the dialog was built.
        dialog.Open(message: "Really leave?");
        Assert.Equal(("QUIT?", "Really leave?"), (dialog.Title!.Text, dialog.Message!.Text));

        // Modal: the pointer does not reach the button beneath; a click on the backdrop does nothing.
        f.Click(new Vector2(20, 20));
        Assert.Equal(0, beneathClicks);

        Tap(Key.Enter);
        Assert.Equal(new[] { "YES" }, pressed);
        // No listener here closes the dialog: pressing one of its buttons does so by itself, which
        // is why it is opened again before Escape.
        Assert.False(dialog.IsOpen);
        dialog.Open();
        Tap(Key.Escape);
        Assert.Equal(new[] { "YES", captions[^1] }, pressed);
        Assert.False(dialog.IsOpen);
        // Both keys were tapped while a dialog was open, and the reader beneath counted neither,
        // not even in the frame that closed the dialog.
        Assert.Equal((0, 0), (reader!.Enters, reader.Escapes));

        // Closed, the keys and the pointer reach the screen again.
        Tap(Key.Enter);
        f.Click(new Vector2(20, 20));
        // The single Enter is the tap made after closing; the one that pressed "YES" is still
        // missing from the count.
        Assert.Equal((1, 1), (reader.Enters, beneathClicks));
    }

    [Fact]
    public void A_dialog_has_one_to_three_buttons_and_the_one_opened_last_takes_the_keys()
    {
        Dialog? first = null, second = null;
        var pressed = new List<string>();
        var f = new InterfaceFixture(s =>
        {
            var canvas = Kit.Canvas(s, "Screen", 0).Owner;
            // Zero and four captions lie just outside the allowed range, and both are refused
            // while the dialog is being built.
            Assert.Throws<ArgumentException>(() => Kit.Dialog(canvas, "None", "", "", Array.Empty<string>()));
            Assert.Throws<ArgumentException>(() => Kit.Dialog(canvas, "Four", "", "", new[] { "A", "B", "C", "D" }));
            first = Kit.Dialog(canvas, "First", "", "", new[] { "FIRST" });
            second = Kit.Dialog(canvas, "Second", "", "", new[] { "SECOND" });
            first.Buttons[0].OnClick.AddListener(() => pressed.Add("first"));
            second.Buttons[0].OnClick.AddListener(() => pressed.Add("second"));
        });

        // Opened in the reverse of the order they were built, so that the order of opening must
        // decide which one is on top.
        second!.Open();
        first!.Open();
        Assert.Same(first, f.Scene.Interface.TopDialog);
        f.Engine.Input.PressKey(Key.Enter);
        f.Host.RunFrame();
        Assert.Equal(new[] { "first" }, pressed);
        // One key press closes one dialog. The other stays open, becomes the top one and does not
        // receive the same press.
        Assert.Same(second, f.Scene.Interface.TopDialog);
    }

    [Fact]
    public void The_focused_dialog_button_takes_enter_and_the_pad_works_a_dialog_like_the_keys()
    {
        Dialog? dialog = null;
        FocusNavigator? focus = null;
        KeyReader? reader = null;
        var pressed = new List<string>();
        var f = new InterfaceFixture(s =>
        {
            var canvas = Kit.Canvas(s, "Screen", 0).Owner;
            reader = canvas.AddComponent<KeyReader>();
            focus = canvas.AddComponent<FocusNavigator>();
            // Lets the reader skip a confirm that the navigator has already used.
            reader.Focus = focus;
            dialog = Kit.Dialog(canvas, "Choice", "", "", new[] { "YES", "LATER", "NO" });
            foreach (var b in dialog.Buttons) b.OnClick.AddListener(() => pressed.Add(CaptionOf(b)!.Text));
        });
        // Pad buttons are let go after the frame so that the next press is a new one. Keys are not
        // covered: the test releases Enter itself.
        void Frame()
        {
            f.Host.RunFrame();
            f.Engine.Input.Gamepad.ReleaseAll();
        }

        dialog!.Open();
        f.Host.RunFrame();
        // The middle button is neither Enter's default nor Escape's, so "LATER" can only come from
        // the focus.
        focus!.Focus(dialog.Buttons[1]);
        f.Engine.Input.PressKey(Key.Enter);
        Frame();
        f.Engine.Input.ReleaseKey(Key.Enter);
        Assert.Equal(new[] { "LATER" }, pressed);

        dialog.Open();
        f.Host.RunFrame();
        // With nothing focused, A falls back to the first button, as Enter does. The focus left on
        // the middle button would otherwise take it.
        focus.Focus(null);
        f.Engine.Input.Gamepad.Press(GamepadButton.A);
        Frame();
        dialog.Open();
        f.Host.RunFrame();
        // B stands for Escape and presses the last button.
        f.Engine.Input.Gamepad.Press(GamepadButton.B);
        Frame();
        Assert.Equal(new[] { "LATER", "YES", "NO" }, pressed);
        Assert.Equal((0, 0), (reader!.Enters, reader.Escapes));
    }
}
