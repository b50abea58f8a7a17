using System.Globalization;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Menus;

/// <summary>
/// A level number label: when its screen starts it shows the prefix and the stored zero-based
/// "SelectedLevel" as it stands (level buttons' captions count from 1; this label does not).
/// </summary>
public sealed class RefreshLevelNoOnStart : Component
{
    public string LevelPrefix = "Level ";
    public TextLabel? Label;

    protected override void BeforeFirstFrame()
    {
        Label = GetComponent<TextLabel>();
        if (Label is not null) Label.Text = LevelPrefix + Store.GetInt(PlayerKeys.SelectedLevel).ToString(CultureInfo.InvariantCulture);
    }
}
