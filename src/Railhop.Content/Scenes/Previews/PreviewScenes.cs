using Railhop.Content.Scenes.Gameplay.Screen;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Previews;

/// <summary>
/// The preview scenes: each shows one screen alone with stand-in data, to look at it with
/// <c>--scene NAME</c> without playing to it. Every screen has one; a new screen adds its own here.
/// </summary>
public static class PreviewScenes
{
    /// <param name="dataFolder">Where the previews that show the game's data read it (the shipped folder when none).</param>
    public static void Register(SceneRegistry scenes, string? dataFolder = null)
    {
        ScreenPreview.Register(scenes);
        KitPreview.Register(scenes);
        RewardPreviews.Register(scenes, dataFolder);
    }
}
