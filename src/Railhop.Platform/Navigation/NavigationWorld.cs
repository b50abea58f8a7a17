namespace Railhop.Platform.Navigation;

/// <summary>The walkable areas of a scene and the path search over them.</summary>
public sealed class NavigationWorld
{
}
