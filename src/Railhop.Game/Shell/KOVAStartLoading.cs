using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>The splash: after its animation time (and a short margin) it loads the main menu directly.</summary>
public sealed class KOVAStartLoading : Component
{
    /// <summary>Added to the animation time before the switch.</summary>
    public const float ExtraDelay = 0.2f;

    /// <summary>The scene to go on to; none means the main menu the gameplay settings name.</summary>
    public string? SceneToLoad;
    public float AnimationTime = 1f;

    protected override void BeforeFirstFrame() => Schedule(nameof(StartLoading), AnimationTime + ExtraDelay, StartLoading);

    public void StartLoading() => Engine.Scenes.Load(SceneToLoad ?? KOVAGameplaySettings.getMAIN_MENU_NAME());
}
