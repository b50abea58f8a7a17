using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Menus;

/// <summary>
/// The graphics quality drop-down of the settings panel: it shows the stored "QualityLevel" (0 on a
/// fresh install) and stores and applies every choice, expensive changes included. Its drop-down's
/// value-changed event is bound to <see cref="SetValue"/>.
/// </summary>
public sealed class QualitySettingsDropDown : Component
{
    public const int DefaultQuality = 1;

    public Dropdown? Quality;

    protected override void BeforeFirstFrame()
    {
        Quality = GetComponent<Dropdown>();
        SetInitialValue();
    }

    public void SetInitialValue()
    {
        if (Quality is null) return;
        Quality.Value = Store.GetInt(PlayerKeys.QualityLevel);
        SetValue();
    }

    public void SetValue()
    {
        if (Quality is null) return;
        Store.SetInt(PlayerKeys.QualityLevel, Quality.Value);
        Engine.Graphics.SetQualityLevel(Quality.Value, applyExpensiveChanges: true);
    }

    public void ResetToDefault()
    {
        if (Quality is null) return;
        Quality.Value = DefaultQuality;
        SetValue();
    }
}
