using System.Collections;
using System.Globalization;
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Scenes;
using Railhop.Platform.Timing;

namespace Railhop.Game.Shell;

/// <summary>
/// Loads a scene in the background behind a loading screen: the black cover fades out, the loading
/// screen fades in and takes the pointer, and after a second the load starts; the bar and its mask
/// follow the progress (a tenth ahead) until the load reaches 90 per cent, after which the switch
/// completes on its own.
/// </summary>
public sealed class ASyncSceneLoader : Component
{
    /// <summary>The bar runs this far ahead of the load's progress.</summary>
    public const float ProgressLead = 0.1f;

    public LoadingFade? BlackGui;
    public LoadingFade? LoadingScreen;
    public SceneObject? LoadingScaleImage;
    public SceneObject? LoadingTextMaskImage;
    public TextLabel? LoadingPercentage;
    public SceneLoadOperation? async;

    private int _shownPercentage = -1;

    public void DemoSceneLoadAsync(string scene)
    {
        if (LoadingPercentage is not null) LoadingPercentage.Text = "0";
        LoadingScreen?.Owner.SetActive(true);
        Time.TimeScale = 1f;
        BlackGui?.FadeOut();
        StartRoutine(LoadInBackground(scene));
    }

    protected override void EveryFrame()
    {
        if (async is null || LoadingPercentage is null) return;
        int percentage = (int)(async.Progress * 100f);
        if (percentage == _shownPercentage) return;
        _shownPercentage = percentage;
        LoadingPercentage.Text = percentage.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator LoadInBackground(string scene)
    {
        if (LoadingScreen is not null)
        {
            var group = LoadingScreen.GetComponent<WidgetGroup>();
            if (group is not null) group.BlocksPointer = true;
            LoadingScreen.FadeIn();
        }
        yield return Wait.Seconds(1f);
        async = Engine.Scenes.LoadAsync(scene);
        if (async is null) yield break;
        async.AllowSceneActivation = true;
        while (!async.IsDone)
        {
            float shown = async.Progress + ProgressLead;
            var bar = LoadingScaleImage?.GetComponent<Image>();
            if (bar is not null) bar.FillAmount = shown;
            if (LoadingTextMaskImage is not null)
            {
                var scale = LoadingTextMaskImage.Transform.LocalScale;
                LoadingTextMaskImage.Transform.LocalScale = new Vector3(shown, scale.Y, scale.Z);
            }
            if (async.Progress >= 0.9f) yield break;
            yield return null;
        }
    }
}
