using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Game.Track;

/// <summary>
/// The direction button's widget: highlights the image of the train's running direction and dims
/// the other. It refreshes each time the button is shown again, which happens whenever the train
/// comes nearly to a stop.
/// </summary>
public sealed class DirectionController : Component
{
    /// <summary>The dimmed colour: light grey, half transparent (195, 195, 195, 123 of 255).</summary>
    public static readonly Color DimmedColor = new(0.7647059f, 0.7647059f, 0.7647059f, 0.48235294f);

    /// <summary>The highlighted colour: opaque white.</summary>
    public static readonly Color HighlightedColor = new(1f, 1f, 1f, 1f);

    public GameplayController? gpController;
    public Image? Forward;
    public Image? Reverse;

    protected override void OnCreate() => gpController = FindFirst<GameplayController>();

    protected override void OnActivate()
    {
        var cabins = gpController?.Train?.TrainCabins;
        bool backward = cabins is { Length: > 0 } && cabins[0] is not null && cabins[0].Direction == MovementDirection.Backward;
        if (backward) SetColor(Forward, Reverse);
        else SetColor(Reverse, Forward);
    }

    /// <summary>Dims <paramref name="a"/>, then highlights <paramref name="b"/>.</summary>
    public void SetColor(Image? a, Image? b)
    {
        if (a is not null) a.Color = DimmedColor;
        if (b is not null) b.Color = HighlightedColor;
    }
}
