using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>Lines up the active children left to right with <see cref="Spacing"/> between them, each keeping its own width.</summary>
public sealed class HorizontalLayout : Component
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
}
