using System.Runtime.CompilerServices;
using Railhop.Platform;
using Railhop.Platform.Core;

namespace Railhop.Game.Rating;

/// <summary>
/// At most one rating dialog on screen: the prompt's dialog and the main menu's own rate dialog
/// both open through here and never stack. A dialog counts as open while it is live and shown in
/// the current scene of its engine; a destroyed or hidden one no longer holds the gate. Each
/// engine (each screen) has a gate of its own.
/// </summary>
public static class RatingDialogueGate
{
    private static readonly ConditionalWeakTable<Engine, StrongBox<SceneObject?>> Holders = new();

    /// <summary>The rating dialog open on <paramref name="engine"/>'s screen, or none.</summary>
    public static SceneObject? Open(Engine engine) =>
        Holders.TryGetValue(engine, out var box) && IsShown(box.Value) ? box.Value : null;

    public static bool IsOpen(Engine engine) => Open(engine) is not null;

    /// <summary>Takes the gate for <paramref name="dialog"/>, a live object of a scene; false when another rating dialog is open.</summary>
    public static bool TryOpen(SceneObject dialog)
    {
        if (dialog.Scene is not { } scene) return false;
        var open = Open(scene.Engine);
        if (open is not null && open != dialog) return false;
        Holders.GetOrCreateValue(scene.Engine).Value = dialog;
        return true;
    }

    /// <summary>Gives the gate back, when <paramref name="dialog"/> holds it.</summary>
    public static void Close(SceneObject dialog)
    {
        if (dialog.Scene is { } scene && Holders.TryGetValue(scene.Engine, out var box) && box.Value == dialog) box.Value = null;
    }

    private static bool IsShown(SceneObject? dialog) =>
        dialog is { IsDestroyed: false, ActiveInHierarchy: true, Scene: { IsUnloaded: false } scene } && scene.Engine.CurrentScene == scene;
}
