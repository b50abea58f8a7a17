using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// Lines up the active children top to bottom, each keeping its own height; horizontally each
/// child keeps its own anchors within the padded rectangle (stretched anchors give full-width
/// rows). A fitted column takes the height of its children: the content of a scrolling list.
/// </summary>
public sealed class VerticalLayout : LayoutGroup
{
    protected override Vector2 Arrange(Transform t, ScreenRect area, List<ScreenRect> into)
    {
        var inner = Inner(area);
        float y = inner.Y, width = 0f;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!Takes(child))
            {
                into.Add(default);
                continue;
            }
            if (placed++ > 0) y += Spacing;
            var own = InterfaceWorld.ResolveOwn(child, inner);
            into.Add(own with { Y = y });
            y += own.Height;
            width = MathF.Max(width, own.Width);
        }
        return new Vector2(width + PaddingLeft + PaddingRight, y - inner.Y + PaddingTop + PaddingBottom);
    }

    protected override ScreenRect Fitted(ScreenRect area, Vector2 extent) => area with { Height = extent.Y };
}
