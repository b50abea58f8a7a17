using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>Loads a fixed scene behind the progress bar when its scene starts.</summary>
public sealed class LoadCustomSceneOnStartWithSceneName : Component
{
    /// <summary>The scene to load; none means the main menu the gameplay settings name.</summary>
    public string? SceneName;
    public ASyncSceneLoader Loader = null!;

    protected override void BeforeFirstFrame() => Loader.DemoSceneLoadAsync(SceneName ?? KOVAGameplaySettings.getMAIN_MENU_NAME());
}
