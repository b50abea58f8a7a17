using Railhop.Platform.Core;
using Railhop.Platform.Input;

namespace Railhop.Platform.Interface;

/// <summary>The scene's interface: its canvases and the event system that routes the pointer to widgets.</summary>
public sealed class InterfaceWorld
{
    private readonly Scene _scene;

    internal InterfaceWorld(Scene scene) => _scene = scene;

    internal void DispatchPointer(InputState input)
    {
    }
}
