using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// Lines up the active children left to right with <see cref="Spacing"/> between them, each keeping
/// its own width. The row starts <see cref="PaddingLeft"/> in from the left edge; vertically each child
/// keeps its own anchors within the rectangle below <see cref="PaddingTop"/>.
/// </summary>
public sealed class HorizontalLayout : Component
{
    private float _spacing, _paddingLeft, _paddingTop;

    public float Spacing { get => _spacing; set { _spacing = value; LayoutStamp.Bump(); } }
    public float PaddingLeft { get => _paddingLeft; set { _paddingLeft = value; LayoutStamp.Bump(); } }
    public float PaddingTop { get => _paddingTop; set { _paddingTop = value; LayoutStamp.Bump(); } }

    protected internal override void OnActivate() => LayoutStamp.Bump();
    protected internal override void OnDeactivate() => LayoutStamp.Bump();
}

/// <summary>A counter bumped by every change that can move a widget, so cached rectangles know they are stale.</summary>
internal static class LayoutStamp
{
    private static int _value;
    public static int Value => Volatile.Read(ref _value);
    public static void Bump() => Interlocked.Increment(ref _value);
}
