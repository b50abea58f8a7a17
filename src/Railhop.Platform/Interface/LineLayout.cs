using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// The row and the column: the active children one after another along the line, each keeping its
/// own length along it, <see cref="LayoutGroup.Spacing"/> apart; across the line each child keeps its
/// own anchors within the padded rectangle. A fitted line takes the length of its children.
/// </summary>
public abstract class LineLayout : LayoutGroup
{
    private readonly bool _horizontal;

    private protected LineLayout(bool horizontal) => _horizontal = horizontal;

    protected override Vector2 Arrange(Transform t, ScreenRect area, List<ScreenRect> into)
    {
        var inner = Inner(area);
        float start = _horizontal ? inner.X : inner.Y;
        float at = start, across = 0f;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!Takes(child))
            {
                into.Add(default);
                continue;
            }
            if (placed++ > 0) at += Spacing;
            var own = InterfaceWorld.ResolveOwn(child, inner);
            into.Add(_horizontal ? own with { X = at } : own with { Y = at });
            at += _horizontal ? own.Width : own.Height;
            across = MathF.Max(across, _horizontal ? own.Height : own.Width);
        }
        float along = at - start;
        return _horizontal
            ? new Vector2(along + PaddingLeft + PaddingRight, across + PaddingTop + PaddingBottom)
            : new Vector2(across + PaddingLeft + PaddingRight, along + PaddingTop + PaddingBottom);
    }

    protected override ScreenRect Fitted(ScreenRect area, Vector2 extent) =>
        _horizontal ? area with { Width = extent.X } : area with { Height = extent.Y };
}
