using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>
/// Holds the game while its window is in the background (it lost the focus or is minimised): time
/// stops and the sound goes quiet, and both come back as they were when the window does. The
/// driving screen's shortcuts also press its pause button as the window leaves, so a driver comes
/// back to the pause screen.
/// </summary>
public sealed class BackgroundPause : Component
{
    public const string HeldMessage = "The window is in the background: the game waits.";
    public const string ReleasedMessage = "The window is back: the game goes on.";

    private bool _holding;
    private float _timeScaleBefore;
    private float _volumeBefore;

    /// <summary>True while the game is held by this component.</summary>
    public bool Holding => _holding;

    protected override void EveryFrame()
    {
        bool background = Engine.App.InBackground;
        if (background && !_holding)
        {
            _holding = true;
            _timeScaleBefore = Time.TimeScale;
            _volumeBefore = Engine.Audio.MasterVolume;
            Time.TimeScale = 0f;
            Engine.Audio.MasterVolume = 0f;
            Log.Info(HeldMessage);
        }
        else if (!background && _holding) Release();
    }

    // A scene left while held (a load that was under way finishes) must not leave the next one stopped.
    protected override void OnDeactivate()
    {
        if (_holding) Release();
    }

    private void Release()
    {
        Log.Info(ReleasedMessage);
        _holding = false;
        Time.TimeScale = _timeScaleBefore;
        Engine.Audio.MasterVolume = _volumeBefore;
    }
}
