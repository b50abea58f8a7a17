using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

/// <summary>
/// A second writer of the experience score: it shows the value on the score manager's label and has
/// no popup. Every activation of its object costs 30 points. An object that starts active is charged
/// when the scene starts and then set back to 100 before its first frame; later activations count.
/// </summary>
public sealed class XpCounter : Component
{
    public const float ActivationPenalty = 30f;

    protected override void OnActivate() => Subtract_XP(ActivationPenalty);

    protected override void BeforeFirstFrame()
    {
        ScoreManager.XP = ScoreManager.StartingXp;
        Refresh();
        Owner.SetActive(false);
    }

    public void Add_XP(float value)
    {
        ScoreManager.XP += value;
        Refresh();
    }

    public void Subtract_XP(float value)
    {
        ScoreManager.TrySubtract(value);
        Refresh();
    }

    private static void Refresh() => ScoreManager.ShowXp(ScoreManager.Instance?.XP_Text);
}
