namespace Railhop.Platform.Interface;

/// <summary>
/// Lines up the active children top to bottom, each keeping its own height; horizontally each
/// child keeps its own anchors within the padded rectangle (stretched anchors give full-width
/// rows). A fitted column takes the height of its children: the content of a scrolling list.
/// </summary>
public sealed class VerticalLayout : LineLayout
{
    public VerticalLayout() : base(horizontal: false) { }
}
