using System.Globalization;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Progress;

/// <summary>
/// The experience score of the scene, shown as a percentage. <see cref="XP"/> is one value for the
/// whole process, reset to 100 when a score manager starts; it is never stored. Level-crossing
/// conduct raises and lowers it, and each change shows a popup on <see cref="XP_Anim"/>.
/// </summary>
public sealed class ScoreManager : Component
{
    public const float StartingXp = 100f;

    /// <summary>The current experience value.</summary>
    public static float XP;

    /// <summary>The score manager created last.</summary>
    public static ScoreManager? Instance;

    /// <summary>Shows the value followed by " %".</summary>
    public TextLabel? XP_Text;

    /// <summary>The experience popup; the first text label on it or below carries the popup text.</summary>
    public SceneObject? XP_Anim;

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        XP = StartingXp;
        ShowXp(XP_Text);
        Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Add_XP(float value)
    {
        Credit_XP(value);
        ShowPopup("XP + " + FormatXp(value), Color.Green);
    }

    /// <summary>
    /// The score's change without its popup, for a caller that announces the gain with a popup of
    /// its own (the speed check's "XP +100"), so the player sees one popup, not two.
    /// </summary>
    public void Credit_XP(float value)
    {
        XP += value;
        ShowXp(XP_Text);
    }

    public void Subtract_XP(float value)
    {
        TrySubtract(value);
        ShowPopup("XP  - " + FormatXp(value), Color.Red);
        ShowXp(XP_Text);
    }

    /// <summary>Subtracts when the value is not greater than the score; a larger one is dropped whole, so the score never goes below 0.</summary>
    internal static void TrySubtract(float value)
    {
        if (value <= XP) XP -= value;
    }

    /// <summary>The shortest general decimal form, without trailing zeros (100, 70, 12.5).</summary>
    public static string FormatXp(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the current value and " %" on a label; an unset label is skipped.</summary>
    internal static void ShowXp(TextLabel? label)
    {
        if (label is not null) label.Text = FormatXp(XP) + " %";
    }

    private void ShowPopup(string text, Color color)
    {
        if (XP_Anim is null || XP_Anim.IsDestroyed) return;
        XP_Anim.SetActive(true);
        var label = XP_Anim.GetComponentInChildren<TextLabel>() ?? XP_Anim.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is null) return;
        label.Text = text;
        label.Color = color;
    }
}
