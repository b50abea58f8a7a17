/*
 * Drives the cab controls of a built gameplay scene and checks what reaches the train, the sounds
 * and the panel images. Each test takes a scene that has already run one frame, changes a slider,
 * a speed or a direction, and reads the result. Slider changes and button presses are checked at
 * once, while the read-out, the engine volume and the direction button are checked after a further
 * frame. The last tests create track markers of their own and call their entry method directly
 * with a tagged collider, so no physics contact is needed.
 */
using Railhop.Game.Tests.Fixtures;
using Railhop.Game.Track;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Tests.Level;

public class DriverControlsTests
{
    /// <summary>
    /// Runs one frame after the build so that first-frame work, such as the initial throttle pass,
    /// is over before a test takes its baselines.
    /// </summary>
    private static GameplayScene Started()
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);
        return f;
    }

    /// <summary>
    /// The text is the doubled speed rounded to a whole number, with a half going up: 12.34 gives
    /// 24.68 and reads 25, 0.24 gives 0.48 and reads 0, and 0.25 gives exactly 0.5 and reads 1.
    /// Rounding halves to even would turn that last case into 0.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "25 km/h")]
    [InlineData(0f, "0 km/h")]
    [InlineData(30f, "60 km/h")]
    [InlineData(0.24f, "0 km/h")]
    [InlineData(0.25f, "1 km/h")]
    public void The_read_out_shows_twice_the_speed_in_km_per_hour(float speed, string text)
    {
        var f = Started();
        f.Train.Speed = speed;
        f.RunFrames(1);
        Assert.Equal(text, f.SpeedText.Text);
    }

    [Fact]
    public void The_engine_volume_follows_the_speed()
    {
        var f = Started();
        var engine = f.Sound.TrainEngineSound!;
        f.Input.TrainEngineSound = engine;
        // Volume is speed over maximum speed, so 15 of 30 gives 0.5. Both values are set here so
        // that the result does not hang on the scene's starting maximum.
        f.Train.MaxSpeed = 30f;
        f.Train.Speed = 15f;
        f.RunFrames(1);
        Assert.Equal(0.5f, engine.Volume, 4);
    }

    [Fact]
    public void The_throttle_commands_a_fraction_of_the_maximum_speed_and_starts_the_engine_once()
    {
        var f = Started();
        var engine = f.Sound.TrainEngineSound!;
        int plays = engine.PlayCount;
        Assert.True(plays >= 1); // the first-frame throttle pass starts it from a stored throttle of 0

        // The scene's maximum speed is 50, so half throttle commands 25. Leaving zero is what
        // starts the engine sound.
        f.Throttle.Value = 0.5f;
        Assert.Equal(25f, f.Train.SpeedToAchieve);
        Assert.Equal(plays + 1, engine.PlayCount);

        // Moving between two non-zero positions changes the commanded speed, 0.7 of 50 being 35,
        // but must not start the sound again.
        f.Throttle.Value = 0.7f;
        Assert.Equal(35f, f.Train.SpeedToAchieve, 4);
        Assert.Equal(plays + 1, engine.PlayCount);

        // Going back to zero arms the start again, so the next non-zero value adds one more play.
        f.Throttle.Value = 0f;
        f.Throttle.Value = 0.2f;
        Assert.Equal(plays + 2, engine.PlayCount);
    }

    [Fact]
    public void The_brake_drops_the_throttle_and_holds_until_released()
    {
        var f = Started();
        f.Throttle.Value = 0.7f;
        int brakePlays = f.Sound.Brake!.PlayCount;

        // Everything below happens inside this one assignment, with no frame in between: the brake
        // flag, the throttle slider, the stored input speed and the commanded speed all change
        // together.
        f.BrakeSlider.Value = 1f;
        Assert.True(f.Input.Brake);
        Assert.True(f.Train.BrakesApplied);
        Assert.Equal(0f, f.Throttle.Value);
        Assert.Equal(0f, f.Input.Speed);
        Assert.Equal(0f, f.Train.SpeedToAchieve);
        Assert.Equal(brakePlays + 1, f.Sound.Brake.PlayCount);

        // Moving the throttle while braking does not release the brakes. The slider keeps the new
        // value, and it is still 0.4 once the brake is let go.
        f.Throttle.Value = 0.4f;
        Assert.True(f.Train.BrakesApplied);

        f.BrakeSlider.Value = 0f;
        Assert.False(f.Input.Brake);
        Assert.False(f.Train.BrakesApplied);
        Assert.Equal(0.4f, f.Throttle.Value);
    }

    [Fact]
    public void The_direction_button_switches_between_reverse_and_forward()
    {
        var f = Started();
        Assert.Equal(50f, f.Train.MaxSpeed);

        // The first press selects reverse, which lowers the maximum speed from 50 to 10 and swaps
        // the two highlight colours.
        f.Input.DirectionButtonPressed();
        Assert.Equal(10f, f.Train.MaxSpeed);
        Assert.Equal(DirectionController.DimmedColor, f.ForwardImage.Color);
        Assert.Equal(DirectionController.HighlightedColor, f.ReverseImage.Color);

        // The lead cabin is put into Backward by hand, and the next press then selects forward.
        // Forward chosen by the button has a maximum of 30, not the 50 the scene starts with, and
        // full throttle follows that new maximum.
        f.LeadCabin.Direction = MovementDirection.Backward;
        f.Input.DirectionButtonPressed();
        Assert.Equal(30f, f.Train.MaxSpeed);
        Assert.Equal(DirectionController.DimmedColor, f.ReverseImage.Color);
        Assert.Equal(DirectionController.HighlightedColor, f.ForwardImage.Color);

        f.Throttle.Value = 1f;
        Assert.Equal(30f, f.Train.SpeedToAchieve);
    }

    [Theory]
    [InlineData(MovementDirection.Backward)]
    [InlineData(MovementDirection.Forward)]
    public void The_direction_widget_shows_the_running_direction_each_time_it_is_shown(MovementDirection direction)
    {
        var f = Started();
        // Any speed well above the near-stop limit hides the button. The direction is then changed
        // while it is hidden, so the colours checked at the end must have been refreshed when it
        // came back.
        f.Train.Speed = 5f;
        f.RunFrames(1);
        Assert.False(f.Controller.DirectionButton.ActiveSelf);

        f.LeadCabin.Direction = direction;
        f.Train.Speed = 0f;
        f.RunFrames(1);

        var (lit, dim) = direction == MovementDirection.Backward ? (f.ReverseImage, f.ForwardImage) : (f.ForwardImage, f.ReverseImage);
        Assert.Equal(DirectionController.HighlightedColor, lit.Color);
        Assert.Equal(DirectionController.DimmedColor, dim.Color);
    }

    /// <summary>
    /// Makes a bare object with the given tag to stand for whatever touched a marker; the markers
    /// tell the train apart by the tag "Player".
    /// </summary>
    private static Collider ColliderTagged(GameplayScene f, string tag)
    {
        var o = f.Scene.CreateObject("Toucher");
        o.Tag = tag;
        return o.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Track_changers_toggle_the_choice_panel_for_the_train_only()
    {
        var f = Started();
        var marker = f.Scene.CreateObject("TrackChanger").AddComponent<TrackChanger>();
        f.RunFrames(1);
        var train = ColliderTagged(f, "Player");

        marker.TrainEntered(ColliderTagged(f, "Untagged"));
        Assert.False(f.TrackChangerPanel.ActiveSelf);

        // Each entry by the train flips the panel, so the first opens it and the second closes it.
        marker.TrainEntered(train);
        Assert.True(f.TrackChangerPanel.ActiveSelf);
        marker.TrainEntered(train);
        Assert.False(f.TrackChangerPanel.ActiveSelf);
    }

    [Fact]
    public void A_direction_marker_sets_every_path_controller_of_the_train_forward()
    {
        var f = Started();
        var marker = f.Scene.CreateObject("DirectionMarker").AddComponent<DirectionControl>();
        f.RunFrames(1);
        f.LeadCabin.Direction = MovementDirection.Backward;
        f.RearCabin.Direction = MovementDirection.Backward;
        // A value unlike the forward maximum of 30 shows that the marker changes the cabins'
        // direction only and leaves the speed limit alone.
        f.Train.MaxSpeed = 10f;

        marker.TrainEntered(ColliderTagged(f, "Untagged"));
        Assert.Equal(MovementDirection.Backward, f.LeadCabin.Direction);
        // The entry line is logged for any collider, while "PlayerTag" is logged only after the
        // tag check has passed.
        Assert.Single(f.LogLines, l => l.Message == "Trigger enter direction control");
        Assert.DoesNotContain(f.LogLines, l => l.Message == "PlayerTag");

        marker.TrainEntered(ColliderTagged(f, "Player"));
        Assert.Equal(MovementDirection.Forward, f.LeadCabin.Direction);
        Assert.Equal(MovementDirection.Forward, f.RearCabin.Direction);
        Assert.Equal(10f, f.Train.MaxSpeed);
        Assert.Contains(f.LogLines, l => l.Message == "PlayerTag");
    }
}
