using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>The look of a panel: its colour and the rounding of its corners (reference units).</summary>
public readonly record struct PanelStyle(Color Color, float CornerRadius);
