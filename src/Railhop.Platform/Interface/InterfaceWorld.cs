using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Input;

namespace Railhop.Platform.Interface;

/// <summary>
/// The scene's interface: its canvases, the layout of their widgets on the window, and the event
/// system that routes the pointer to the topmost widget under it.
/// </summary>
public sealed class InterfaceWorld
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();

    internal InterfaceWorld(Scene scene) => _scene = scene;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The window size the layout is computed for (the host keeps it current).</summary>
    public Vector2 ScreenSize => _scene.Engine.Input.ScreenSize;

    /// <summary>The widget last pressed, or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>The rectangle of an interface object in window pixels.</summary>
    public ScreenRect ScreenRectOf(SceneObject o) => throw new NotImplementedException();

    /// <summary>The product of the widget-group alphas on the object and its ancestors.</summary>
    public float GroupAlphaOf(SceneObject o) => 1f;

    /// <summary>False when a widget group on the object or above it is not interactable.</summary>
    public bool GroupsAllowInteraction(SceneObject o) => true;

    /// <summary>True when the pointer is over a widget that takes the pointer.</summary>
    public bool IsPointerOverWidget() => false;

    internal void DispatchPointer(InputState input)
    {
    }
}
