using Railhop.Platform.Rendering;

namespace Railhop.Game.Progress;

/// <summary>One entry of the product scene, in display order: the catalogue entry it shows, its picture and what it does in play.</summary>
public sealed class ProductDisplay
{
    public int ProductId;
    public Texture? Icon;
    /// <summary>What owning the product does, in the player's words ("Repaints the Red Kestrel").</summary>
    public string Description = "";
}
