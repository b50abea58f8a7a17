namespace Railhop.Platform.Interface;

/// <summary>A step of the keyboard and gamepad focus: to the next or previous widget in drawing order, or the nearest one in a direction.</summary>
public enum FocusMove { Next, Previous, Up, Down, Left, Right }
