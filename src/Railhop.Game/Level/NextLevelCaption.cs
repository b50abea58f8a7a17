using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Level;

/// <summary>
/// On the level-complete screen: names what its next button does, "NEXT LEVEL", or "FINISH" on the
/// last level, where the button opens the game-complete screen. Written each time the screen comes up.
/// </summary>
public sealed class NextLevelCaption : Component
{
    public const string NextText = "NEXT LEVEL";
    public const string FinishText = "FINISH";

    public TextLabel Caption = null!;

    protected override void OnActivate() => Caption.Text = GameplayScreensHandler.IsLastLevel(Store) ? FinishText : NextText;
}
