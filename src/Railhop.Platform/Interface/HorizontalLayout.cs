using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// Lines up the active children left to right, each keeping its own width; vertically each child
/// keeps its own anchors within the padded rectangle. A fitted row takes the width of its children.
/// </summary>
public sealed class HorizontalLayout : LayoutGroup
{
    protected override Vector2 Arrange(Transform t, ScreenRect area, List<ScreenRect> into)
    {
        var inner = Inner(area);
        float x = inner.X, height = 0f;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!Takes(child))
            {
                into.Add(default);
                continue;
            }
            if (placed++ > 0) x += Spacing;
            var own = InterfaceWorld.ResolveOwn(child, inner);
            into.Add(own with { X = x });
            x += own.Width;
            height = MathF.Max(height, own.Height);
        }
        return new Vector2(x - inner.X + PaddingLeft + PaddingRight, height + PaddingTop + PaddingBottom);
    }

    protected override ScreenRect Fitted(ScreenRect area, Vector2 extent) => area with { Width = extent.X };
}
