using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>Fades and gates the widgets below it: alpha multiplies their colour; pointer blocking and interactability apply to all of them.</summary>
public sealed class WidgetGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>When set, the group's rectangle takes the pointer even where no widget is (a loading screen).</summary>
    public bool BlocksPointer { get; set; }

    public bool Interactable { get; set; } = true;
}
