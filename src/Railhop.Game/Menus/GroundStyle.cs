namespace Railhop.Game.Menus;

/// <summary>The looks of the ground the environment chooser dresses the scenery in.</summary>
public enum GroundStyle { Summer, Dirt, Snow }
