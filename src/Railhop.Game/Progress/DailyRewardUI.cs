using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Progress;

/// <summary>A day's cell of the daily reward dialog: its heading, name, amount, picture and claimed badge.</summary>
public sealed class DailyRewardUI : Component
{
    public TextLabel? Heading;
    public new TextLabel? Name;
    public TextLabel? Ammount;
    public Image? Icon;
    /// <summary>The claimed badge.</summary>
    public SceneObject? Claimed;

    /// <summary>Marks the cell as the one to claim today: a yellow "Today", the glow moved onto it, and its picture and texts pulsing.</summary>
    public void MarkAsClaim(SceneObject Glow)
    {
        if (Heading is not null)
        {
            Heading.Color = new Color(1f, 1f, 0f);
            Heading.Text = "Today";
        }
        Glow.SetActive(true);
        Glow.Transform.SetParent(Transform, keepWorldPose: false);
        Glow.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Pulse(Icon);
        Pulse(Name);
        Pulse(Ammount);
    }

    public void MarkAsAlreadyClaimed() { }

    public void MarkAsToClaimInFuture() { }

    private static void Pulse(Component? widget)
    {
        if (widget is null || widget.Owner.GetComponent<PulsingScaler>() is not null) return;
        widget.Owner.AddComponent<PulsingScaler>();
    }
}
