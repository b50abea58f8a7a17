using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The gameplay screen alone over the demo world, with a standing train and no level, to look at
/// its layout: "ScreenPreview" shows the driving screen with every prompt up, and the variants
/// ".Tour", ".Briefing", ".Pause", ".Complete" and ".Help" show one overlay each.
/// </summary>
public static class ScreenPreview
{
    public const string Name = "ScreenPreview";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Name, scene => Build(scene, ""));
        foreach (var variant in new[] { "Tour", "Briefing", "Pause", "Complete", "Help" })
            scenes.Register(Name + "." + variant, scene => Build(scene, variant));
    }

    private static void Build(Scene scene, string variant)
    {
        DemoScene.Build(scene);
        var root = new SceneObject("GameplayPreview", scene);
        var controller = root.AddChild("GameplayController").AddComponent<GameplayController>();
        var train = root.AddChild("PreviewTrain").AddComponent<TrainManager>();
        train.Enabled = false;
        controller.Train = train;
        // The tour shows only on a fresh data directory; every other variant skips it.
        if (variant != "Tour") scene.Engine.Store.SetInt(Railhop.Game.Progress.PlayerKeys.InitialHelp, 1);
        var screen = GameplayScreenBuilder.Build(root, controller);
        root.AddComponent<PreviewState>().Show = () => Show(controller, screen, variant);
    }

    private static void Show(GameplayController controller, GameplayScreen screen, string variant)
    {
        switch (variant)
        {
            case "Briefing":
                screen.Briefing.DepartureStationName.Text = "Oakfield - Millbrook";
                screen.Briefing.DestinationStationName.Text = "Millbrook";
                screen.Briefing.Profit.Text = "150";
                screen.Briefing.Distance.Text = "813 m";
                controller.MissionObj.SetActive(true);
                break;
            case "Pause":
                controller.PauseButtonPressed();
                break;
            case "Complete":
                controller.LevelCompleteReward!.Text = "150";
                screen.Screens.GCScreen!.SetActive(true);
                break;
            case "Help":
                screen.Help.ShowControllerHelp(4);
                break;
            case "Tour":
                break;
            default:
                controller.Distance!.Text = "812 m";
                controller.SpeedLimitWarningText!.Text = "Speed Limit 40 km/h";
                controller.SpeedLimitWarning!.SetActive(true);
                controller.Parking!.SetActive(true);
                screen.ParkingFill.FillAmount = 0.6f;
                screen.ParkingPercent.Text = "60%";
                controller.DoorOpenButton.SetActive(true);
                controller.doorOpenBtnText!.Text = "Oakfield Station";
                controller.TrackChanger.SetActive(true);
                screen.Throttle.Value = 0.6f;
                break;
        }
    }

    /// <summary>Puts the preview into its state once the scene has started.</summary>
    private sealed class PreviewState : Component
    {
        public Action? Show;
        private int _frames;

        protected override void EveryFrame()
        {
            if (++_frames == 2) Show?.Invoke();
        }
    }
}
