using System.Collections;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;
using Railhop.Platform.Timing;

namespace Railhop.Game.Menus;

/// <summary>
/// The rain cycle: rain begins 30 seconds of game time after the scene starts and is then switched
/// off and on every 60 seconds (so with no rain at the start it falls from 30 to 90 s, stops until
/// 150 s, and so on). The waits are game time, so the cycle all but halts behind the pause and help
/// screens. Rain greys the sky (fogginess 0.5, cloud brightness 0.5); its end clears it.
/// </summary>
public sealed class TimeLineController : Component
{
    public const float FirstRainDelay = 30f;
    public const float RainInterval = 60f;

    public Material? NightSky;
    public SceneObject? RainParticles;
    public RainController? Rain;
    public SkyDome? time;
    public bool isRaining;

    protected override void BeforeFirstFrame() => Schedule(nameof(_Rainy), FirstRainDelay, _Rainy);

    public void _Rainy() => StartRoutine(_RainFall());

    private IEnumerator _RainFall()
    {
        // One wait serves every turn of the weather, so the turns themselves make nothing.
        var interval = Wait.Seconds(RainInterval);
        while (true)
        {
            if (isRaining) StopRain();
            else StartRain();
            yield return interval;
        }
    }

    public void StartRain()
    {
        if (Rain is not null)
        {
            if (Rain.RainEmitter is { } emitter) emitter.SetActive(true);
            else
            {
                Rain.Owner.SetActive(true);
                Rain.Enabled = true;
            }
        }
        RainParticles?.SetActive(true);
        if (time is not null)
        {
            time.Fogginess = 0.5f;
            time.CloudBrightness = 0.5f;
        }
        isRaining = true;
    }

    /// <summary>Stops the rain; a rain without an emitter object of its own skips only that step.</summary>
    public void StopRain()
    {
        Rain?.RainEmitter?.SetActive(false);
        if (Rain is not null) Rain.Enabled = false;
        RainParticles?.SetActive(false);
        if (time is not null)
        {
            time.Fogginess = 0f;
            time.CloudBrightness = 1f;
        }
        isRaining = false;
    }

    public void _NightMode() => Scene.Environment.Skybox = NightSky;
}
