namespace Railhop.Platform.Interface;

/// <summary>
/// Lines up the active children left to right, each keeping its own width; vertically each child
/// keeps its own anchors within the padded rectangle. A fitted row takes the width of its children.
/// </summary>
public sealed class HorizontalLayout : LineLayout
{
    public HorizontalLayout() : base(horizontal: true) { }
}
