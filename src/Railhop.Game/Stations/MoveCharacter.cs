using Railhop.Game.Level;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Navigation;

namespace Railhop.Game.Stations;

/// <summary>
/// A passenger: walks to its target on the walkable area, and on arrival either sits down and rides
/// along in the train's cabin (boarding) or leaves the cabin (alighting), reporting to the station.
/// The departure station keeps it disabled until the doors open.
/// </summary>
public sealed class MoveCharacter : Component
{
    private const string SpeedParameter = "Speed";
    private const string SitParameter = "Sit";

    /// <summary>Where to walk; its rotation is the facing taken on sitting down.</summary>
    public Transform DestinationPosition = null!;

    public NavigationAgent Agent = null!;

    /// <summary>The passenger's own animator, with a float "Speed" and a boolean "Sit".</summary>
    public Animator Controller = null!;

    /// <summary>Walking-speed value fed to the animator while walking; 0 after arrival.</summary>
    public float AgentSpeed;

    /// <summary>Set on the frame of arrival, cleared by the passenger handler.</summary>
    public bool reachedAtDestination;

    /// <summary>Configured walking-animation speed.</summary>
    public float speed;

    public GameplayController gpController = null!;

    public SceneObject? Character;

    public SceneObject? TrainEngine;

    /// <summary>Still has to board.</summary>
    public bool isPassengerPick;

    /// <summary>Aboard and yet to alight.</summary>
    public bool isPassengerDrop;

    protected override void BeforeFirstFrame()
    {
        gpController = FindFirst<GameplayController>()!;
        Controller = GetComponent<Animator>()!;
        Agent = GetComponent<NavigationAgent>()!;
        isPassengerPick = true;
        AgentSpeed = speed;
    }

    protected override void EveryFrame()
    {
        // A switched-off agent has no path: a seated passenger stays seated until its agent walks again.
        if (!Agent.IsActiveAndEnabled) return;

        Controller.SetFloat(SpeedParameter, AgentSpeed);
        if (DestinationPosition is not null) Agent.Destination = DestinationPosition.Position;

        if (Agent.HasPath && Agent.RemainingDistance <= Agent.StoppingDistance)
        {
            reachedAtDestination = true;
            Controller.SetFloat(SpeedParameter, 0f);
            AgentSpeed = 0f;
            PassengerHandler();
        }
    }

    /// <summary>Acts on the frame of arrival only: sit and board, or leave the cabin.</summary>
    public void PassengerHandler()
    {
        if (!reachedAtDestination || Controller.GetFloat(SpeedParameter) > 0f) return;

        Agent.Enabled = false;
        if (isPassengerPick)
        {
            if (DestinationPosition is not null) Transform.Rotation = DestinationPosition.Rotation;
            Controller.SetBool(SitParameter, true);
        }

        var cabin = gpController.Train.GetComponent<TrainInfo>()!.TrainCabin.Transform;
        bool aboard = Transform.Parent == cabin;
        var level = gpController.currentLevel;
        if (aboard && isPassengerDrop)
        {
            Transform.SetParent(null, keepWorldPose: true);
            isPassengerDrop = false;
            level?.info.Destination?.CloseDoor();
        }
        else if (!aboard && isPassengerPick)
        {
            Transform.SetParent(cabin, keepWorldPose: true);
            // The departure counts parents, so this passenger already counts as aboard.
            level?.CloseDoor();
            isPassengerPick = false;
            isPassengerDrop = true;
        }
        reachedAtDestination = false;
    }
}
