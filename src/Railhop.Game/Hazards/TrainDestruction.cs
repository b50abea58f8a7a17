using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The crash detector on the train's car bodies: hitting an obstacle tagged "Destroy" faster than
/// <see cref="CrashSpeed"/> wrecks the train (crash effect, failure text, explosion at the contact,
/// train stopped, camera target moved there) and fails the level <see cref="GameOverDelay"/> seconds
/// later. A wreck decides the level failed; once another outcome was decided a hit does nothing.
/// The wrecked train stays where it stopped: no throttle moves it again.
/// </summary>
public sealed class TrainDestruction : Component
{
    /// <summary>The train's speed above which a hit wrecks it (strictly; 16 km/h on the read-out).</summary>
    public const float CrashSpeed = 8f;

    /// <summary>Game seconds from the wreck to the level-failed screen.</summary>
    public const float GameOverDelay = 1.2f;

    public GameplayController? gpCpntroller;

    private TrainManager? _wreck;

    protected override void BeforeFirstFrame() => gpCpntroller = FindFirst<GameplayController>();

    protected override void OnCollisionBegin(Collision collision)
    {
        var hub = gpCpntroller;
        if (hub is null || !collision.Other.CompareTag(HazardTags.Destroy)) return;
        var train = hub.Train;
        if (train.Speed <= CrashSpeed || !hub.DecideOutcome(LevelOutcome.Failed)) return;

        Vector3 point = collision.FirstContact.Point;
        hub.Crash?.SetActive(true);
        if (hub.MissionFailedText is not null && hub.currentLevel is not null)
            hub.MissionFailedText.Text = hub.currentLevel.info.MissionFailedStatement;
        Explosions.At(this, hub.ExplosionParticles, point);
        Hold(train);
        // The cars stop at once, not a frame later when the speed reaches them.
        var cars = train.Cars;
        for (int i = 0; i < cars.Length; i++) cars[i]?.SetSpeed(0f);
        _wreck = train;
        var centre = Scene.FindByTag(GameplayController.CentreOfMassTag);
        if (centre is not null) centre.Transform.Position = point;
        Schedule(nameof(GameOver), GameOverDelay, GameOver);
    }

    // Before the speed law: whatever the throttle asks, the wreck does not run again.
    protected override void EveryFrame()
    {
        if (_wreck is not null) Hold(_wreck);
    }

    private static void Hold(TrainManager train)
    {
        train.BrakesApplied = true;
        train.Speed = 0f;
        train.SpeedToAchieve = 0f;
    }

    public void GameOver() => gpCpntroller?.gpScreensHandler.LevelDidFailedNonStatic();
}
