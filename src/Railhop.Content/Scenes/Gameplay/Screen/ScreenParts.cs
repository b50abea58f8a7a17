/*
 * Holds mutable references for the screen's building steps and does no checking of its own. The
 * `null!` initialisers only quiet the compiler: such a field stays null until a step assigns it,
 * so whatever reads it has to run after that step.
 */
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using LevelTimer = Railhop.Game.Level.Timer;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>The widgets collected while the screen is built, handed on to the shortcuts and the returned record.</summary>
internal sealed class ScreenParts
{
    /// <summary>
    /// Declared nullable, unlike the other references, so the compiler makes readers allow for a
    /// screen without sound.
    /// </summary>
    public SoundController? Sound;
    public SceneObject TrainControls = null!;
    public InputController Input = null!;
    public Slider Throttle = null!;
    public Slider Brake = null!;
    public TextLabel SpeedText = null!;
    public Button HornButton = null!;
    public Button DirectionButton = null!;
    public Button DoorOpenButton = null!;
    public Button DoorCloseButton = null!;
    public Button CameraButton = null!;
    public Button PauseButton = null!;
    public Button ResumeButton = null!;
    public Button NextButton = null!;
    public Button MissionOkButton = null!;
    public Button CollectButton = null!;
    public Button KeyReferenceNext = null!;
    public Button TrackLeft = null!, TrackStraight = null!, TrackRight = null!;
    public TrackSelector TrackSelector = null!;
    /// <summary>
    /// Empty from the start, so buttons can be added one by one and a loop works with none.
    /// </summary>
    public List<Button> RestartButtons = new();
    public List<Button> HomeButtons = new();
    /// <summary>
    /// The alias avoids a clash with `System.Threading.Timer`, which implicit usings bring in.
    /// </summary>
    public LevelTimer Timer = null!;
    public TextLabel TimerText = null!;
    public TextLabel DistanceText = null!;
    public TextLabel XpText = null!;
    public ScoreManager Score = null!;
    public SceneObject Parking = null!;
    public Image ParkingFill = null!;
    public TextLabel ParkingPercent = null!;
    public GameplayScreensHandler Screens = null!;
    public MissionStatement Briefing = null!;
    public HelpController Help = null!;
    /// <summary>
    /// An array cannot grow: assign a complete one. Until then loops run zero times.
    /// </summary>
    public Button[] TourNextButtons = Array.Empty<Button>();
    public Button HelpPanelOkButton = null!;
    public Button HelpTextOkButton = null!;
}
