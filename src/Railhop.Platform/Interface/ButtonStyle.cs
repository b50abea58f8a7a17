using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>The look of a button: its fill, its title's colour and size (reference units).</summary>
public readonly record struct ButtonStyle(Color Fill, Color Title, float TitleSize);
