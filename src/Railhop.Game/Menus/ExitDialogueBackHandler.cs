using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>
/// The back key of a scene with an exit confirmation: it opens a copy of the dialog template and,
/// pressed again, closes it. A copy its own No button destroyed counts as closed.
/// </summary>
public abstract class ExitDialogueBackHandler : Component
{
    /// <summary>The dialog template; each opening is a fresh copy of it (active, as a root of the scene).</summary>
    public SceneObject? ExitDialogue;

    /// <summary>The open copy, or none.</summary>
    public SceneObject? ExitDialogueInstance;

    protected override void EveryFrame()
    {
        if (!Engine.Input.BackPressedThisFrame) return;
        Log.Info("Escape Button Pressed");
        if (SceneObject.IsAlive(ExitDialogueInstance))
        {
            var open = ExitDialogueInstance!;
            var dialogue = open.GetComponentInChildren<ExitDialogueHandler>(includeInactive: true);
            if (dialogue is not null) dialogue.RestoreTimeScale();
            else Time.TimeScale = 1f;
            open.Destroy();
            ExitDialogueInstance = null;
            Log.Info("Destroy Exit Dialogue");
            return;
        }
        GameExitButtonPressed();
    }

    public void GameExitButtonPressed()
    {
        Log.Info("Instantiating Exit Dialogue");
        if (ExitDialogue is null) return;
        var copy = Instantiate(ExitDialogue);
        copy.SetActive(true);
        ExitDialogueInstance = copy;
    }
}
