using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// A showroom locomotive's name and driving figures beside the showroom's own ones: when its model
/// is shown (switched on) it writes them into the figures card's labels and bars, which all
/// models share. The texts are made when the scene is built, from the locomotive's data.
/// </summary>
public sealed class LocomotivePlate : Component
{
    public string Title = "";

    /// <summary>Top speed, length and seats in one line.</summary>
    public string FactsText = "";

    /// <summary>Pulling power (acceleration) and brakes as shares of the fleet's best (0..1).</summary>
    public float PullShare;
    public float BrakeShare;

    public TextLabel? NameLabel;
    public TextLabel? FactsLabel;
    public Image? PullBar;
    public Image? BrakeBar;

    protected override void OnActivate()
    {
        if (NameLabel is not null) NameLabel.Text = Title;
        if (FactsLabel is not null) FactsLabel.Text = FactsText;
        if (PullBar is not null) PullBar.FillAmount = PullShare;
        if (BrakeBar is not null) BrakeBar.FillAmount = BrakeShare;
    }
}
