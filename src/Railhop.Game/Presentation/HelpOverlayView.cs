using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>
/// Shows only the part of the help overlay that belongs to what the overlay shows now: the pages of
/// the controls tour, the numbered help panels, or the help-text card. The help controller keeps
/// the last tour page switched on inside the hidden overlay; without this a later help text would
/// appear on top of that page.
/// </summary>
[RunOrder(60)]
public sealed class HelpOverlayView : Component
{
    public HelpController? Help;
    public SceneObject? Tour;
    public SceneObject? Panels;
    public SceneObject? TextCard;

    private HelpShowing? _shown;

    protected override void OnActivate() => Refresh();

    protected override void AfterEveryFrame() => Refresh();

    /// <summary>Brings the parts up to date; does nothing while nothing changed.</summary>
    public void Refresh()
    {
        var showing = Help?.Showing ?? HelpShowing.Nothing;
        if (showing == _shown) return;
        _shown = showing;
        SetActive(Tour, showing == HelpShowing.ControlsTour);
        SetActive(Panels, showing == HelpShowing.Panel);
        SetActive(TextCard, showing == HelpShowing.Text);
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o.ActiveSelf != active) o.SetActive(active);
    }
}
