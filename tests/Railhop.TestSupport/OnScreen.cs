using Railhop.Platform;
using Railhop.Platform.Interface;

namespace Railhop.TestSupport;

/// <summary>The widgets of the scene on show, found as a player sees them: by name, and only while they can be used.</summary>
public static class OnScreen
{
    /// <summary>The usable button of that name in the current scene, or null when none can be pressed now.</summary>
    public static Button? Find(Engine engine, string name) =>
        engine.CurrentScene?.FindAll<Button>().Find(b => b.Owner.Name == name && b.IsUsable);

    /// <summary>Presses the usable button of that name, as a click would; false when there is none to press.</summary>
    public static bool Press(Engine engine, string name) => Find(engine, name)?.Press() ?? false;
}
