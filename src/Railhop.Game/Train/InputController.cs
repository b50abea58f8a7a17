using System.Globalization;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Track;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// The driver's control panel: the throttle slider commands a fraction of the train's maximum
/// speed, the brake slider holds the brakes while it is off zero, the direction button switches
/// between forward and reverse running, and the read-out shows the speed in km/h (twice the
/// train's internal speed). The engine sound's volume follows the speed.
/// </summary>
public sealed class InputController : Component
{
    /// <summary>Maximum speed while running in reverse.</summary>
    public const float ReverseMaxSpeed = 10f;

    /// <summary>Maximum speed after switching back to forward running.</summary>
    public const float ForwardMaxSpeed = 30f;

    /// <summary>The displayed km/h is twice the train's internal speed.</summary>
    public const float DisplaySpeedFactor = 2f;

    public Slider Brakes = null!;
    public Slider SpeedControl = null!;
    public float Speed;
    public GameplayController Controller = null!;
    public bool Brake;
    public TextLabel SpeedText = null!;
    public AudioSource? TrainEngineSound;
    public SoundController? Sound;

    private const string SpeedSuffix = " km/h";
    // "0 km/h" to "999 km/h", each made once and shared by every train.
    private static readonly CachedTexts SpeedTexts = CachedTexts.WithSuffix(1000, SpeedSuffix);

    private double _shownSpeed = double.NaN;

    // Every speed is written out when the scene is built (the controls start the drive switched
    // off, so a start of their own would come in the middle of play).
    static InputController() => SpeedTexts.Prepare(SpeedTexts.Count);

    protected override void BeforeFirstFrame() => SpeedChanged();

    protected override void EveryFrame()
    {
        var train = Controller.Train;
        if (SpeedText is not null)
        {
            float display = train.Speed * DisplaySpeedFactor;
            double shown = Math.Round(display, MidpointRounding.AwayFromZero);
            if (shown != _shownSpeed)
            {
                _shownSpeed = shown;
                SpeedText.Text = SpeedReadOut(display, shown);
            }
        }
        if (TrainEngineSound is not null) TrainEngineSound.Volume = train.Speed / train.MaxSpeed;
    }

    /// <summary>
    /// The read-out of a speed in km/h, the figure written with no decimals. A kept text serves
    /// whenever it is the same as that writing: from 0 up, and not right at a half, where the
    /// writing rounds the figure's leading digits first and may go up where the whole number does not.
    /// </summary>
    private static string SpeedReadOut(float display, double shown)
    {
        double fromHalf = Math.Abs(display - Math.Floor(display) - 0.5);
        if (display >= 0f && shown < SpeedTexts.Count && fromHalf > 0.001) return SpeedTexts.Get((long)shown);
        // Right at a half: the figure as the writing gives it, read back, still finds its kept text.
        Span<char> digits = stackalloc char[16];
        if (display >= 0f && display.TryFormat(digits, out int written, "0", CultureInfo.InvariantCulture)
            && long.TryParse(digits[..written], NumberStyles.None, CultureInfo.InvariantCulture, out long whole) && whole < SpeedTexts.Count)
            return SpeedTexts.Get(whole);
        return display.ToString("0", CultureInfo.InvariantCulture) + SpeedSuffix;
    }

    /// <summary>Throttle moved: the engine starts when the throttle leaves zero; the train aims at that fraction of its maximum speed.</summary>
    public void SpeedChanged()
    {
        if (Speed <= 0f) PlayEngineSound();
        Speed = SpeedControl.Value;
        Controller.Train.SetSpeedPercentage(Speed);
    }

    public void OnValueChanged()
    {
        if (Brakes.Value != 0f) BrakePressed();
        else BrakeUnPressed();
    }

    /// <summary>Brakes on: the throttle returns to zero (its change event runs the throttle steps) and the brake sound plays.</summary>
    public void BrakePressed()
    {
        Brake = true;
        SpeedControl.Value = 0f;
        Controller.Train.ApplyBrakes(Brake);
        PlayBrakeSound();
    }

    public void BrakeUnPressed()
    {
        Brake = false;
        Controller.Train.ApplyBrakes(false);
    }

    public void DirectionButtonPressed()
    {
        var cabins = Controller.Train.TrainCabins;
        bool forward = cabins.Length == 0 || cabins[0] is null || cabins[0].Direction == MovementDirection.Forward;
        if (!forward) ForwardPressed();
        else ReversePressed();
    }

    /// <summary>Reverse running; the lower maximum speed applies from the next throttle change.</summary>
    public void ReversePressed()
    {
        Controller.Train.Reverse();
        Controller.Train.MaxSpeed = ReverseMaxSpeed;
        var widget = DirectionWidget();
        widget?.SetColor(widget.Forward, widget.Reverse);
    }

    public void ForwardPressed()
    {
        Controller.Train.Forward();
        Controller.Train.MaxSpeed = ForwardMaxSpeed;
        var widget = DirectionWidget();
        widget?.SetColor(widget.Reverse, widget.Forward);
    }

    private DirectionController? DirectionWidget() => Controller.DirectionButton?.GetComponent<DirectionController>();

    private void PlayEngineSound() => Sound?.TrainEngineSound?.Play();

    private void PlayBrakeSound() => Sound?.Brake?.Play();
}
