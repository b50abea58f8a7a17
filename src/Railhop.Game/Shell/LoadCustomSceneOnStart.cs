using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>The loading scene, asynchronous variant: loads the remembered scene behind the progress bar.</summary>
public sealed class LoadCustomSceneOnStart : Component
{
    public ASyncSceneLoader Loader = null!;

    protected override void BeforeFirstFrame() => Loader.DemoSceneLoadAsync(Store.GetString(KOVAApplication.SceneToLoadKey));
}
