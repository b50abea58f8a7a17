using System.Globalization;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Level;

/// <summary>
/// The hub of the gameplay scene. On creation it activates the selected level and locomotive,
/// takes the level's departure station as the current level, starts the level timer and fills the
/// level's texts. During play it routes the driving screen's buttons (horn, doors, camera, briefing,
/// pause and navigation) and the level's outcome to the train, the stations and the overlay screens.
/// Other gameplay components look it up once and reach the train, the timer, the sounds, the help
/// overlays and the screen's widgets through its fields.
/// </summary>
[RunOrder(-200)]
public sealed class GameplayController : Component
{
    /// <summary>Speed at or below which the direction button is offered (the train is nearly stopped).</summary>
    public const float DirectionButtonMaxSpeed = 0.8f;

    /// <summary>Tag of the locomotive's centre-of-mass marker, the orbit camera's target.</summary>
    public const string CentreOfMassTag = "COM";

    public TrainManager Train = null!;
    public DepartureController? currentLevel;
    public SceneObject[] TrainEngine = Array.Empty<SceneObject>();
    public SceneObject[] Levels = Array.Empty<SceneObject>();
    public SceneObject TrainCamera = null!;
    public Transform TrainInitialPosition = null!;
    public Transform TrainEngineStartPosition = null!;
    public SceneObject TrainControls = null!;
    public int selectedLevel;
    public int selectedTrain;
    public SceneObject Crash = null!;
    public SceneObject ExplosionParticles = null!;
    public Timer timer = null!;
    public HelpController Help = null!;
    public SoundController Sound = null!;
    public SceneObject TimesUpScreen = null!;
    public GameplayScreensHandler gpScreensHandler = null!;
    public bool isHornPlaying;
    public SceneObject BlackOut = null!;
    public SceneObject TrackChanger = null!;
    public SceneObject Parking = null!;
    public XpCounter Xp = null!;
    public TextLabel Distance = null!;
    public TextLabel TimeText = null!;
    public TextLabel SpeedLimit = null!;
    public TextLabel LevelCompleteReward = null!;
    public SceneObject SpeedLimitWarning = null!;
    public TextLabel SpeedLimitWarningText = null!;
    public SceneObject DoorOpenButton = null!;
    public SceneObject DoorCloseButton = null!;
    public SceneObject DirectionButton = null!;
    public TextLabel MissionText = null!;
    public TextLabel MissionFailedText = null!;
    public TextLabel doorOpenBtnText = null!;
    public TextLabel doorCloseBtnText = null!;
    public SceneObject MissionObj = null!;
    public TextLabel ObjectiveText = null!;

    private bool _levelCompleted;

    /// <summary>The level's outcome once decided; see <see cref="DecideOutcome"/>.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>
    /// Decides how the level ends. The first outcome decided stands: true when <paramref name="outcome"/>
    /// is (now or already) the level's outcome, false when another was decided first and the caller
    /// must do nothing. A crash during the destination's completion delay thus neither pays nor fails.
    /// </summary>
    public bool DecideOutcome(LevelOutcome outcome)
    {
        if (Outcome == LevelOutcome.None) Outcome = outcome;
        return Outcome == outcome;
    }

    protected override void OnCreate()
    {
        selectedLevel = Store.GetInt(PlayerKeys.SelectedLevel);
        selectedTrain = Store.GetInt(PlayerKeys.SelectedVehicleNum);
        SetUpLevel();
        SetUpLocomotive();
    }

    private void SetUpLevel()
    {
        Log.Info("Selected level: " + selectedLevel.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < Levels.Length; i++) Levels[i]?.SetActive(i == selectedLevel);
        currentLevel = FindFirst<DepartureController>();
        if (currentLevel is null) return;
        var info = currentLevel.info;
        timer?.StartTimer(info.Time);
        if (TimeText is not null) TimeText.Text = info.Time.ToString("G7", CultureInfo.InvariantCulture);
        if (SpeedLimitWarningText is not null)
            SpeedLimitWarningText.Text = "Speed Limit " + (info.speedLimit * 2f).ToString("G7", CultureInfo.InvariantCulture) + " km/h";
    }

    private void SetUpLocomotive()
    {
        for (int i = 0; i < TrainEngine.Length; i++) TrainEngine[i]?.SetActive(i == selectedTrain);
        var orbit = TrainCamera?.GetComponent<DragMouseOrbit>();
        if (orbit is not null) orbit.target = Scene.FindByTag(CentreOfMassTag)?.Transform;
    }

    protected override void EveryFrame()
    {
        bool show = Train.Speed <= DirectionButtonMaxSpeed;
        if (DirectionButton.ActiveSelf != show) DirectionButton.SetActive(show);
    }

    public void SetSpeedPercentage(float s) => Train.SetSpeedPercentage(s);

    public void ApplyBrakes(bool b) => Train.ApplyBrakes(b);

    public void WhistleHorn()
    {
        var horn = Sound?.Horn;
        if (horn is not null)
        {
            horn.Play();
            horn.Loop = true;
        }
        isHornPlaying = true;
    }

    public void Stop_Horn()
    {
        Sound?.Horn?.Stop();
        isHornPlaying = false;
    }

    /// <summary>Opens the doors at the station of the current phase: the departure, or the destination on arrival.</summary>
    public void DoorOpen()
    {
        DoorOpenButton.SetActive(false);
        if (currentLevel is null) return;
        if (currentLevel.isDeparture) currentLevel.OpenDoor();
        else if (currentLevel.isArrival) currentLevel.info.Destination?.OpenDoor();
    }

    public void DoorClose()
    {
        DoorCloseButton.SetActive(false);
        if (currentLevel is null) return;
        if (currentLevel.isDeparture) currentLevel.CloseAllDoors();
        else if (currentLevel.isArrival) currentLevel.info.Destination?.CloseAllDoors();
    }

    /// <summary>Toggles between the follow camera and the orbit camera with its pinch zoom; the two exclude each other.</summary>
    public void CameraButtonPressed()
    {
        var follow = TrainCamera.GetComponent<CamSmoothFollow>();
        var orbit = TrainCamera.GetComponent<DragMouseOrbit>();
        var zoom = TrainCamera.GetComponent<PinchZoom>();
        if (follow is not null && follow.IsActiveAndEnabled)
        {
            if (orbit is not null) orbit.Enabled = true;
            if (zoom is not null) zoom.Enabled = true;
            follow.Enabled = false;
        }
        else
        {
            if (orbit is not null) orbit.Enabled = false;
            if (zoom is not null) zoom.Enabled = false;
            if (follow is not null) follow.Enabled = true;
        }
    }

    public void Ok_Mission()
    {
        Sound?.PlayBtn?.Play();
        Time.TimeScale = 1f;
        MissionObj.SetActive(false);
    }

    /// <summary>Pays the level's coin reward, then hands over to the overlay screens' level-complete path.</summary>
    public void LevelComplete()
    {
        // A level is completed once: a second report (a repeated door press, a late scheduled
        // completion) must not pay the reward again.
        if (_levelCompleted || !DecideOutcome(LevelOutcome.Completed)) return;
        _levelCompleted = true;
        int reward = currentLevel?.info.LevelCompleteReward ?? 0;
        if (LevelCompleteReward is not null) LevelCompleteReward.Text = reward.ToString(CultureInfo.InvariantCulture);
        Balances.AddCoins(Store, reward);
        gpScreensHandler.LevelDidCompletedNonStatic();
    }

    public void LevelFailed()
    {
        if (DecideOutcome(LevelOutcome.Failed)) gpScreensHandler.LevelDidFailedNonStatic();
    }

    /// <summary>Time is over: only the time's-up screen shows; no coins, no unlocking, no failed screen.</summary>
    public void TimesUp()
    {
        if (!DecideOutcome(LevelOutcome.TimesUp)) return;
        TimesUpScreen.SetActive(true);
        Time.TimeScale = GameplayScreensHandler.OverlayTimeScale;
    }

    public void PauseButtonPressed()
    {
        Sound?.ButtonClickSoundPlay();
        gpScreensHandler.PauseButtonPressed();
        Engine.Audio.MasterVolume = 0f;
    }

    // Resume, restart and home give back the volume the main menu's sound switch set in this run
    // (full volume unless the player switched sound off), not always full volume.
    public void ResumeButtonPressed()
    {
        Engine.Audio.MasterVolume = SoundSwitch.Volume;
        Sound?.ButtonClickSoundPlay();
        gpScreensHandler.ResumeButtonPressed();
    }

    public void RestartButtonPressed()
    {
        Engine.Audio.MasterVolume = SoundSwitch.Volume;
        Sound?.ButtonClickSoundPlay();
        gpScreensHandler.RestartButtonPressed();
    }

    public void HomeButtonPressed()
    {
        Engine.Audio.MasterVolume = SoundSwitch.Volume;
        Sound?.ButtonClickSoundPlay();
        gpScreensHandler.HomeButtonPressed();
    }

    public void NextButtonPressed()
    {
        Sound?.PlayBtn?.Play();
        gpScreensHandler.NextLevelButtonPressed();
    }
}
