using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// A showroom locomotive's name and driving figures beside the showroom's own ones: when its model
/// is shown (switched on) it writes them into the specification card's labels and bars, which all
/// models share. The texts are made when the scene is built.
/// </summary>
public sealed class LocomotivePlate : Component
{
    public string Title = "";
    public string TopSpeedText = "";

    /// <summary>Top speed and pulling power as shares of the fleet's best (0..1).</summary>
    public float SpeedShare;
    public float PullShare;

    public TextLabel? NameLabel;
    public TextLabel? TopSpeedLabel;
    public Image? SpeedBar;
    public Image? PullBar;

    protected override void OnActivate()
    {
        if (NameLabel is not null) NameLabel.Text = Title;
        if (TopSpeedLabel is not null) TopSpeedLabel.Text = TopSpeedText;
        if (SpeedBar is not null) SpeedBar.FillAmount = SpeedShare;
        if (PullBar is not null) PullBar.FillAmount = PullShare;
    }
}
