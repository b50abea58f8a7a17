using Railhop.Platform.Rendering;

namespace Railhop.Game.Progress;

/// <summary>One entry of the product scene, in display order: the catalogue entry it shows and its picture.</summary>
public sealed class ProductDisplay
{
    public int ProductId;
    public Texture? Icon;
}
