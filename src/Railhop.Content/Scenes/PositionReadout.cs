/*
 * Compares the target's position with the last one shown on every frame and formats new text only
 * on a difference; until Init supplies both references it does nothing.
 */
using System.Globalization;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes;

/// <summary>Shows an object's position on a label, rewritten only when the position changes.</summary>
public sealed class PositionReadout : Component
{
    private Transform? _target;
    private TextLabel? _label;
    /// <summary>
    /// NaN equals nothing, so the first comparison fails and the label is written even for a target
    /// at the origin.
    /// </summary>
    private System.Numerics.Vector3 _shown = new(float.NaN);

    public void Init(Transform target, TextLabel label) => (_target, _label) = (target, label);

    protected override void EveryFrame()
    {
        if (_target is null || _label is null) return;
        var p = _target.Position;
        if (p == _shown) return;
        _shown = p;
        _label.Text = string.Create(CultureInfo.InvariantCulture, $"Player at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
    }
}
