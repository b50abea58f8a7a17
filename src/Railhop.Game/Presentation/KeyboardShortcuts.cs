using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Game.Presentation;

/// <summary>
/// Desktop keys for the on-screen controls. Every key acts through the same widget a finger would
/// use, so it obeys the same rules: a hidden or disabled control ignores its key.
/// W/Up and S/Down move the throttle in steps (repeating while held), Space holds the brake lever
/// (released, it springs back), H holds the horn, R the direction button, O and C the door
/// buttons, V the camera button, 1, 2 and 3 the track panel's left, straight and right, P or
/// Escape pause and resume, Enter confirms the dialog on top (the tour's next, a help card's OK,
/// the briefing's start, the level-complete next).
/// While any overlay is up the driving keys rest.
/// </summary>
[RunOrder(-50)]
public sealed class KeyboardShortcuts : Component
{
    /// <summary>Throttle change per step, as a fraction of the slider's range.</summary>
    public float ThrottleStep = 0.1f;

    /// <summary>Seconds a throttle key is held before it starts repeating, and between repeats (real time).</summary>
    public float RepeatDelay = 0.35f;
    public float RepeatInterval = 0.12f;

    /// <summary>Escape pauses and resumes like P; cleared when the scene's back handler owns that key.</summary>
    public bool EscapePauses = true;

    public Slider? Throttle;
    public Slider? Brake;
    public Button? Horn;
    public Button? Direction;
    public Button? DoorOpen;
    public Button? DoorClose;
    public Button? Camera;
    public Button? Pause;
    public Button? Resume;
    public SceneObject? PauseScreen;
    public Button? TrackLeft;
    public Button? TrackStraight;
    public Button? TrackRight;

    /// <summary>Buttons that Enter presses, the first usable one in this order.</summary>
    public Button[] Confirm = Array.Empty<Button>();

    /// <summary>Screens that cover the driving controls; while one is up the driving keys do nothing.</summary>
    public SceneObject[] Overlays = Array.Empty<SceneObject>();

    private bool _brakeHeld;
    private bool _hornHeld;
    private int _throttleDirection;
    private float _repeatWait;

    protected override void EveryFrame()
    {
        var input = Engine.Input;
        bool driving = !AnyOverlayUp();

        if (input.WasPressed(Key.P) || (EscapePauses && input.WasPressed(Key.Escape))) PauseOrResume();
        if (input.WasPressed(Key.Enter)) PressFirstUsable(Confirm);

        Brakes(input, driving);
        HornKey(input, driving);
        ThrottleKeys(input, driving);
        if (!driving) return;

        if (input.WasPressed(Key.R)) PressIfUsable(Direction);
        if (input.WasPressed(Key.O)) PressIfUsable(DoorOpen);
        if (input.WasPressed(Key.C)) PressIfUsable(DoorClose);
        if (input.WasPressed(Key.V)) PressIfUsable(Camera);
        if (input.WasPressed(Key.Digit1)) PressIfUsable(TrackLeft);
        if (input.WasPressed(Key.Digit2)) PressIfUsable(TrackStraight);
        if (input.WasPressed(Key.Digit3)) PressIfUsable(TrackRight);
    }

    protected override void OnDeactivate()
    {
        ReleaseBrake();
        ReleaseHorn();
    }

    private void PauseOrResume()
    {
        if (PauseScreen is not null && PauseScreen.ActiveInHierarchy)
        {
            PressIfUsable(Resume);
            return;
        }
        if (!AnyOverlayUp()) PressIfUsable(Pause);
    }

    private void Brakes(InputState input, bool driving)
    {
        bool want = driving && input.IsHeld(Key.Space);
        if (want && !_brakeHeld && input.WasPressed(Key.Space) && Brake is { IsUsable: true })
        {
            _brakeHeld = true;
            Brake.Value = Brake.MaxValue;
        }
        else if (_brakeHeld && (!want || Brake is not { IsUsable: true }))
        {
            ReleaseBrake();
        }
    }

    /// <summary>Lets the brake lever go as a finger would: it springs back to its rest value.</summary>
    private void ReleaseBrake()
    {
        if (!_brakeHeld) return;
        _brakeHeld = false;
        if (Brake is not null) Brake.Value = Brake.MinValue;
    }

    private void HornKey(InputState input, bool driving)
    {
        bool want = driving && input.IsHeld(Key.H);
        if (want && !_hornHeld && input.WasPressed(Key.H) && Horn is not null)
        {
            _hornHeld = Horn.Hold();
        }
        else if (_hornHeld && (!want || Horn is null || !Horn.IsPressed))
        {
            ReleaseHorn();
        }
    }

    private void ReleaseHorn()
    {
        if (!_hornHeld) return;
        _hornHeld = false;
        Horn?.Release();
    }

    private void ThrottleKeys(InputState input, bool driving)
    {
        int direction = 0;
        if (driving)
        {
            if (input.IsHeld(Key.W) || input.IsHeld(Key.Up)) direction++;
            if (input.IsHeld(Key.S) || input.IsHeld(Key.Down)) direction--;
        }
        if (direction == 0)
        {
            _throttleDirection = 0;
            return;
        }
        if (direction != _throttleDirection)
        {
            _throttleDirection = direction;
            _repeatWait = RepeatDelay;
            StepThrottle(direction);
            return;
        }
        _repeatWait -= Time.UnscaledDeltaTime;
        if (_repeatWait > 0f) return;
        _repeatWait += RepeatInterval;
        StepThrottle(direction);
    }

    private void StepThrottle(int direction)
    {
        if (Throttle is not { IsUsable: true }) return;
        float step = ThrottleStep * (Throttle.MaxValue - Throttle.MinValue);
        // Land on whole steps from the bottom of the range, so ten presses reach full throttle.
        float steps = MathF.Round((Throttle.Value - Throttle.MinValue) / step) + direction;
        Throttle.Value = Throttle.MinValue + steps * step;
    }

    private bool AnyOverlayUp()
    {
        var overlays = Overlays;
        for (int i = 0; i < overlays.Length; i++)
            if (overlays[i] is { ActiveInHierarchy: true }) return true;
        return false;
    }

    private static void PressIfUsable(Button? button)
    {
        if (button is { IsUsable: true }) button.Press();
    }

    private static void PressFirstUsable(Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { IsUsable: true } b)
            {
                b.Press();
                return;
            }
        }
    }
}
