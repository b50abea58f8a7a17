using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Shell;

/// <summary>Fades the widget group on its object in or out at <see cref="FadeSpeed"/> alpha per second.</summary>
public sealed class LoadingFade : Component
{
    public bool TextIn;
    public bool TextOut;
    public float FadeSpeed = 1.5f;

    protected override void EveryFrame()
    {
        var group = GetComponent<WidgetGroup>();
        if (group is null) return;
        float step = Time.DeltaTime * FadeSpeed;
        if (TextIn) group.Alpha += step;
        if (TextOut) group.Alpha -= step;
    }

    public void FadeIn()
    {
        TextIn = true;
        TextOut = false;
    }

    public void FadeOut()
    {
        TextOut = true;
        TextIn = false;
    }
}
