using Railhop.Platform.Core;

namespace Railhop.Game.Rating;

/// <summary>
/// At most one rating dialog on screen: the prompt's dialog and the main menu's own rate dialog
/// both open through here and never stack. A dialog counts as open while it is live and shown in
/// the current scene of its engine; a destroyed or hidden one no longer holds the gate.
/// </summary>
public static class RatingDialogueGate
{
    private static SceneObject? _open;

    public static SceneObject? Open => IsShown(_open) ? _open : null;

    public static bool IsOpen => Open is not null;

    /// <summary>Takes the gate for <paramref name="dialog"/>; false when another rating dialog is open.</summary>
    public static bool TryOpen(SceneObject dialog)
    {
        if (IsOpen && _open != dialog) return false;
        _open = dialog;
        return true;
    }

    /// <summary>Gives the gate back, when <paramref name="dialog"/> holds it.</summary>
    public static void Close(SceneObject dialog)
    {
        if (_open == dialog) _open = null;
    }

    private static bool IsShown(SceneObject? dialog) =>
        dialog is { IsDestroyed: false, ActiveInHierarchy: true, Scene: { IsUnloaded: false } scene } && scene.Engine.CurrentScene == scene;
}
