using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>A page-through panel: each press of its next button shows the next page; after the last it closes.</summary>
public sealed class InitialHelp : Component
{
    public SceneObject[] Help = Array.Empty<SceneObject>();
    public int index;

    public void NextButtonPressed()
    {
        if (index < Help.Length - 1) index++;
        else Owner.SetActive(false);
        for (int i = 0; i < Help.Length; i++) Help[i]?.SetActive(false);
        // On the last page this keeps that page active inside the closed panel.
        if (index >= 0 && index < Help.Length) Help[index]?.SetActive(true);
    }
}
