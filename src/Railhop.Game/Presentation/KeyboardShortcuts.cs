using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Game.Presentation;

/// <summary>
/// Desktop keys and gamepad buttons for the on-screen controls. Every key acts through the same
/// widget a finger would use, so it obeys the same rules: a hidden or disabled control ignores its key.
/// <list type="bullet">
/// <item>Keys: W/Up and S/Down move the throttle in steps (repeating while held), Space holds the
/// brake lever (released, it springs back), H holds the horn, R the direction button, O and C the
/// door buttons, V the camera button, 1, 2 and 3 the track panel's left, straight and right, P (and
/// Escape, unless a back handler owns it) pause and resume, Enter confirms the dialog on top (the
/// tour's next, a help card's OK, the briefing's start, the level-complete next).</item>
/// <item>Gamepad: the left stick or the direction pad's up and down step the throttle, either
/// trigger holds the brake, Y holds the horn, X opens or closes the doors, the left shoulder is the
/// direction button, the right shoulder the camera, Start pauses and resumes, A confirms and B is
/// the back key.</item>
/// <item>The window leaving for the background while driving presses the pause button.</item>
/// </list>
/// While any overlay is up the driving keys rest, and the arrow keys move the interface focus
/// instead (<see cref="Focus"/>); a confirm the focus already used is not used again, and the
/// focus is hidden when the last overlay closes. While a screen with a canvas of its own lies
/// above (the exit dialog), every key is left to it: nothing is driven, paused or confirmed beneath.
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

    /// <summary>How far the stick or a trigger must go before it counts as held.</summary>
    public float PadThreshold = 0.5f;

    /// <summary>The scene's keyboard and gamepad focus, if it has one: it gets the arrow keys only while no driving is going on.</summary>
    public FocusNavigator? Focus;

    public Slider Throttle = null!;
    public Slider Brake = null!;
    public Button Horn = null!;
    public Button Direction = null!;
    public Button DoorOpen = null!;
    public Button DoorClose = null!;
    public Button Camera = null!;
    public Button Pause = null!;
    public Button Resume = null!;
    public SceneObject PauseScreen = null!;
    public Button TrackLeft = null!;
    public Button TrackStraight = null!;
    public Button TrackRight = null!;

    /// <summary>Buttons that Enter presses, the first usable one in this order.</summary>
    public Button[] Confirm = Array.Empty<Button>();

    /// <summary>Adds a button for Enter after those already there.</summary>
    public void AddConfirm(Button button) => Confirm = [.. Confirm, button];

    /// <summary>Screens that cover the driving controls; while one is up the driving keys do nothing.</summary>
    public SceneObject[] Overlays = Array.Empty<SceneObject>();

    private bool _brakeHeld;
    private bool _triggerHeld;
    private bool _wasDriving;
    private bool _wasInBackground;
    private bool _hornHeld;
    private int _throttleDirection;
    private float _repeatWait;

    protected override void EveryFrame()
    {
        var input = Engine.Input;
        var pad = input.Gamepad;
        // A screen of its own above this one (the exit dialog, a rating prompt) takes every key.
        bool covered = CoveredByAnotherScreen();
        bool driving = !covered && !AnyOverlayUp();
        if (Focus is not null)
        {
            // Back to driving, the focus leaves the screen: a later confirm must not press a driving button.
            if (driving && !_wasDriving) Focus.Focus(null);
            Focus.ArrowKeys = !driving;
        }
        _wasDriving = driving;

        // The window going to the background pauses like P, so the driver comes back to the pause screen.
        bool background = Engine.App.InBackground;
        bool leftWindow = background && !_wasInBackground;
        _wasInBackground = background;
        if (leftWindow && driving) PressIfUsable(Pause);

        if (!covered && (input.WasPressed(Key.P) || pad.WasPressed(GamepadButton.Start) || (EscapePauses && input.BackPressedThisFrame))) PauseOrResume();
        bool confirm = input.WasPressed(Key.Enter) || pad.WasPressed(GamepadButton.A);
        if (confirm && !covered && Focus is not { PressedThisFrame: true }) PressFirstUsable(Confirm);

        Brakes(input, driving);
        HornKey(input, driving);
        ThrottleKeys(input, driving);
        if (!driving) return;

        if (input.WasPressed(Key.R) || pad.WasPressed(GamepadButton.LeftShoulder)) PressIfUsable(Direction);
        if (input.WasPressed(Key.O)) PressIfUsable(DoorOpen);
        if (input.WasPressed(Key.C)) PressIfUsable(DoorClose);
        if (pad.WasPressed(GamepadButton.X)) PressFirstUsable(DoorOpen, DoorClose);
        if (input.WasPressed(Key.V) || pad.WasPressed(GamepadButton.RightShoulder)) PressIfUsable(Camera);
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
        var pad = input.Gamepad;
        bool trigger = MathF.Max(pad.LeftTrigger, pad.RightTrigger) >= PadThreshold;
        bool triggerPulled = trigger && !_triggerHeld;
        _triggerHeld = trigger;
        bool want = driving && (input.IsHeld(Key.Space) || trigger);
        if (want && !_brakeHeld && (input.WasPressed(Key.Space) || triggerPulled) && Brake is { IsUsable: true })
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
        var pad = input.Gamepad;
        bool want = driving && (input.IsHeld(Key.H) || pad.IsHeld(GamepadButton.Y));
        if (want && !_hornHeld && (input.WasPressed(Key.H) || pad.WasPressed(GamepadButton.Y)) && Horn is not null)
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
            var pad = input.Gamepad;
            if (input.IsHeld(Key.W) || input.IsHeld(Key.Up) || pad.IsHeld(GamepadButton.DPadUp) || pad.LeftStick.Y >= PadThreshold) direction++;
            if (input.IsHeld(Key.S) || input.IsHeld(Key.Down) || pad.IsHeld(GamepadButton.DPadDown) || pad.LeftStick.Y <= -PadThreshold) direction--;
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

    /// <summary>
    /// Whether the focus moves on a canvas above this screen that is not one of its overlays: a
    /// dialog with a canvas of its own is open over the driving screen.
    /// </summary>
    private bool CoveredByAnotherScreen()
    {
        if (Focus?.ActiveCanvas is not { } top || ReferenceEquals(top.Owner, Owner)) return false;
        var overlays = Overlays;
        for (int i = 0; i < overlays.Length; i++)
            if (ReferenceEquals(overlays[i], top.Owner)) return false;
        return true;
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

    private static void PressFirstUsable(Button? first, Button? second)
    {
        if (first is { IsUsable: true }) first.Press();
        else PressIfUsable(second);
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
