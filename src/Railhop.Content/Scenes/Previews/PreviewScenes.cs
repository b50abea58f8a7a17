using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Gameplay.Screen;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Previews;

/// <summary>
/// The preview scenes: each shows one screen alone with stand-in data, to look at it with
/// <c>--scene NAME</c> without playing to it. Every screen has one; a new screen adds its own here.
/// </summary>
public static class PreviewScenes
{
    public static void Register(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        ScreenPreview.Register(scenes);
        KitPreview.Register(scenes);
        MenuPreviews.Register(scenes, levels, locomotives);
        RewardPreviews.Register(scenes, locomotives);
        PassengerPreview.Register(scenes);
    }
}
