using System.Globalization;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Menus;

/// <summary>A level button of the level selection: locked, it takes no press and shows its lock badge.</summary>
public sealed class LevelSelectionButton : Component
{
    public SceneObject? Lock;

    /// <summary>The caption, set by the scene (<see cref="Caption"/> gives the level's number as a player counts).</summary>
    public TextLabel? t;

    /// <summary>The caption of the button of zero-based level <paramref name="index"/>: its number counted from 1.</summary>
    public static string Caption(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);

    public void LockButton() => SetUsable(false);

    public void UnlockButton() => SetUsable(true);

    private void SetUsable(bool usable)
    {
        if (GetComponent<Button>() is { } button) button.Interactable = usable;
        if (GetComponent<Toggle>() is { } toggle) toggle.Interactable = usable;
        Lock?.SetActive(!usable);
    }
}
