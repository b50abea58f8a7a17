/*
 * Checks where widgets end up on screen, comparing their rectangles with numbers worked out by
 * hand from anchors, offsets, padding, spacing and the canvas scale. Positions count from the
 * top-left corner of the screen, with y growing downwards. Most tests read a rectangle, change one
 * property and read again without running a frame, so they rely on the layout being brought up to
 * date when it is read. The last test covers what nested groups pass down instead: alpha and
 * whether a button may be used.
 */
using System.Numerics;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Platform.Tests.Interface;

public class LayoutTests
{
    // A panel inset 100 by 50 from the canvas edges holds a 100×50 button 20 in from its top-right corner.
    [Theory]
    [InlineData(1280, 720, 0.5f, 1060, 70, 100, 50)]   // reference size
    [InlineData(2560, 1440, 0.5f, 2120, 140, 200, 100)] // twice the reference: everything doubles
    [InlineData(1600, 720, 1f, 1380, 70, 100, 50)]     // wider window matched on height: the right anchor moves out
    [InlineData(1920, 720, 0f, 1590, 105, 150, 75)]    // matched on width: scale 1.5, reference height shrinks to 480
    public void Anchors_and_offsets_resolve_through_the_hierarchy_with_the_canvas_scale(
        float screenW, float screenH, float match, float x, float y, float w, float h)
    {
        // At the reference size the panel spans 100 to 1180 across and starts 50 down. The
        // button's right edge is 1180 - 20 = 1160, so x is 1060 and y is 50 + 20 = 70. At 1600
        // wide the panel ends at 1500 and x becomes 1380. Matched on width at 1920, the same place
        // is scaled by 1.5: 1060 becomes 1590 and 70 becomes 105.
        Button? button = null;
        _ = new InterfaceFixture(s =>
        {
            var canvas = Canvas(s, "Screen", matchWidthOrHeight: match);
            var panel = Panel(canvas.Owner, "Panel", Color.Black).StretchOver(Vector2.Zero, Vector2.One, 100, 50, 100, 50);
            // The offset runs from the panel's top-right corner: negative x moves inwards and
            // positive y moves down.
            button = Button(panel.Owner, "Pause", "II", TopRight, new Vector2(-20, 20), new Vector2(100, 50));
        }, screenW, screenH);

        var r = button!.ScreenRect;
        // Rounded to three places because the scale factor can leave small floating-point errors,
        // and the rectangles are compared exactly.
        Assert.Equal(new ScreenRect(x, y, w, h), r with { X = MathF.Round(r.X, 3), Y = MathF.Round(r.Y, 3), Width = MathF.Round(r.Width, 3), Height = MathF.Round(r.Height, 3) });
        // The caption fills its button; the desktop scales its font with the same factor.
        Assert.Equal(r, CaptionOf(button)!.ScreenRect);
        // The button is 100 wide in canvas units, so w / 100 is the canvas scale, for example 150
        // / 100 = 1.5.
        Assert.Equal(w / 100f, button.PixelScale, 3);
    }

    [Fact]
    public void The_layout_follows_a_resized_window_and_changed_offsets_within_the_same_frame()
    {
        Button? button = null;
        var f = new InterfaceFixture(s => button = Button(Canvas(s, "Screen").Owner, "B", null, TopLeft, new Vector2(10, 10), new Vector2(100, 50)));
        Assert.Equal(new ScreenRect(10, 10, 100, 50), button!.ScreenRect);

        // Both sides double, so the scale is 2 whichever side the canvas matches. No frame runs
        // before the rectangle is read.
        f.Engine.Input.ScreenSize = new Vector2(2560, 1440);
        Assert.Equal(new ScreenRect(20, 20, 200, 100), button.ScreenRect);

        button.GetComponent<RectLayout>()!.AnchoredPosition = new Vector2(30, 10);
        // The offset is in canvas units and is scaled as well: (30, 10) × 2 = (60, 20).
        Assert.Equal(new ScreenRect(60, 20, 200, 100), button.ScreenRect);

        // Scaling the object scales its rectangle about its pivot (here its top-left corner) and its children with it.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new ScreenRect(60, 20, 400, 200), button.ScreenRect);
    }

    [Fact]
    public void A_row_places_its_active_children_left_to_right_with_spacing()
    {
        HorizontalLayout? row = null;
        Image? a = null, hidden = null, c = null;
        var f = new InterfaceFixture(s =>
        {
            row = Row(Canvas(s, "Screen").Owner, "Row", 5, TopLeft, Vector2.Zero, new Vector2(600, 80));
            row.PaddingLeft = 10;
            row.PaddingTop = 20;
            a = Panel(row.Owner, "A", Color.White, TopLeft, Vector2.Zero, new Vector2(100, 40));
            hidden = Panel(row.Owner, "Hidden", Color.White, TopLeft, Vector2.Zero, new Vector2(50, 40));
            // The offset of 999 must have no effect: the row decides where its children go and
            // keeps only their size.
            c = Panel(row.Owner, "C", Color.White, TopLeft, new Vector2(999, 0), new Vector2(60, 40));
            hidden.Owner.SetActive(false);
        });

        Assert.Equal(new ScreenRect(10, 20, 100, 40), a!.ScreenRect);
        // Left padding 10, the first child's 100 and one gap of 5 make 115. The inactive child
        // takes up neither width nor gap.
        Assert.Equal(new ScreenRect(115, 20, 60, 40), c!.ScreenRect);

        hidden!.Owner.SetActive(true);
        // Once active, the middle child adds its 50 and another gap of 5: 115 + 55 = 170.
        Assert.Equal(new ScreenRect(170, 20, 60, 40), c.ScreenRect);

        a.PlaceAt(TopLeft, Vector2.Zero, new Vector2(200, 40));
        // Widening the first child by 100 pushes the later ones along by the same amount, again
        // without a frame.
        Assert.Equal(new ScreenRect(270, 20, 60, 40), c.ScreenRect);

        var drawn = new List<Widget>();
        f.Scene.Interface.CollectDrawList(drawn);
        // Siblings are listed in their order in the hierarchy, back to front. The row only
        // arranges and adds no widget of its own.
        Assert.Equal(new Widget[] { a, hidden, c }, drawn);
    }

    [Fact]
    public void A_column_stacks_its_active_children_and_a_fitted_one_takes_their_height()
    {
        VerticalLayout? column = null;
        Image? a = null, hidden = null, c = null;
        new InterfaceFixture(s =>
        {
            column = Column(Canvas(s, "Screen").Owner, "Column", 5, TopLeft, new Vector2(100, 50), new Vector2(300, 600));
            column.PaddingLeft = 10;
            column.PaddingTop = 20;
            column.PaddingRight = 30;
            column.PaddingBottom = 40;
            a = Panel(column.Owner, "A", Color.White, TopLeft, Vector2.Zero, new Vector2(100, 40));
            hidden = Panel(column.Owner, "Hidden", Color.White, TopLeft, Vector2.Zero, new Vector2(100, 70));
            // Stretched across, its own anchors and insets hold within the padding.
            c = Panel(column.Owner, "C", Color.White).StretchOver(new Vector2(0, 0), new Vector2(1, 0), 5, 0, 5, -60);
            hidden.Owner.SetActive(false);
        });

        // The column's corner (100, 50) plus its left and top padding of 10 and 20.
        Assert.Equal(new ScreenRect(110, 70, 100, 40), a!.ScreenRect);
        // Padding leaves 300 - 10 - 30 = 260 across, and the insets of 5 make that 250, starting
        // at 115. Downwards it is 70 + 40 + 5 = 115. The height of 60 comes from the bottom inset
        // of -60 under anchors that meet at the top.
        Assert.Equal(new ScreenRect(115, 115, 250, 60), c!.ScreenRect);
        hidden!.Owner.SetActive(true);
        // The shown child adds its 70 and one gap: 115 + 75 = 190.
        Assert.Equal(new ScreenRect(115, 190, 250, 60), c.ScreenRect);

        // Fitted: padding, three children and two gaps; the top edge stays.
        column!.FitContent = true;
        // The sum is 240 and replaces the 600 given when the column was built.
        Assert.Equal(new ScreenRect(100, 50, 300, 20 + 40 + 5 + 70 + 5 + 60 + 40), column.Scene.Interface.ScreenRectOf(column.Owner));
    }

    [Theory]
    [InlineData(0, 5, new[] { 0f, 0f, 110f, 0f, 220f, 0f, 0f, 90f, 110f, 90f }, 170f)] // 330 wide: as many 100-wide columns as fit, 10 apart
    [InlineData(2, 5, new[] { 0f, 0f, 110f, 0f, 0f, 90f, 110f, 90f, 0f, 180f }, 260f)]
    [InlineData(0, 0, new float[0], 0f)]
    public void A_grid_fills_rows_of_cells_left_to_right_and_a_fitted_one_takes_their_height(int columns, int count, float[] corners, float height)
    {
        // Steps are 100 + 10 across and 80 + 10 down. Three columns need 320 of the 330, a fourth
        // would need 430. Five cells then fill two rows, 2 × 80 + 10 = 170 high; with two fixed
        // columns they fill three, 3 × 80 + 2 × 10 = 260. An empty grid has height 0.
        GridLayout? grid = null;
        var cells = new List<Image>();
        new InterfaceFixture(s =>
        {
            grid = Grid(Canvas(s, "Screen").Owner, "Grid", new Vector2(100, 80), 10, TopLeft, new Vector2(0, 0), new Vector2(330, 500), columns);
            grid.FitContent = true;
            // The cells get no size or position of their own; the grid supplies both.
            for (int i = 0; i < count; i++) cells.Add(Panel(grid.Owner, "Cell" + i, Color.White));
        });

        var placed = cells.SelectMany(c => new[] { c.ScreenRect.X, c.ScreenRect.Y }).ToArray();
        Assert.Equal(corners.Take(placed.Length), placed);
        Assert.All(cells, c => Assert.Equal((100f, 80f), (c.ScreenRect.Width, c.ScreenRect.Height)));
        Assert.Equal(height, grid!.Scene.Interface.ScreenRectOf(grid.Owner).Height);
    }

    [Fact]
    public void Nested_widget_groups_multiply_alpha_and_gate_interaction()
    {
        WidgetGroup? outer = null, inner = null;
        Button? button = null;
        TextLabel? label = null;
        new InterfaceFixture(s =>
        {
            outer = Group(Canvas(s, "Screen").Owner, "Outer", alpha: 0.5f);
            inner = Group(outer.Owner, "Inner", alpha: 0.4f);
            button = Button(inner.Owner, "B", "Go", Middle, Vector2.Zero, new Vector2(100, 50), Color.White);
            label = CaptionOf(button);
        });
        var image = button!.GetComponent<Image>()!;

        // Alphas multiply down the chain: 0.5 × 0.4 = 0.2.
        Assert.Equal(0.2f, label!.GroupAlpha, 5);
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        Assert.True(button.IsUsable);
        Assert.Equal(button.NormalColor, button.CurrentColor);

        // Only the outer group is switched off; the inner one and the button itself still allow
        // interaction, so one refusal above is enough.
        outer!.Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.False(button.IsUsable);
        // A refused press returns false and runs no listener.
        Assert.False(button.Press());
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, button.CurrentColor);
        // The disabled tint's own alpha comes on top of the groups' 0.2.
        Assert.Equal(button.DisabledColor.A * 0.2f, image.DrawColor.A, 5);

        // A disabled group has no effect at all.
        outer.Enabled = false;
        // Disabling the outer group lifts both of its effects: its Interactable, still false, no
        // longer counts, and only the inner 0.4 is left of the alpha.
        Assert.True(button.IsUsable);
        Assert.Equal(0.4f, button.GroupAlpha, 5);
    }
}
