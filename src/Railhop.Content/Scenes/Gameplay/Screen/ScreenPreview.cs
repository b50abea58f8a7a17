using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Train;
using Railhop.Game.Stations;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The gameplay screen alone over the demo world, with a standing train and no level, to look at
/// its layout: "ScreenPreview" shows the driving screen with every prompt up, and the variants
/// ".Tour", ".Briefing", ".Pause", ".Complete", ".Help" and ".Gift" show one overlay each
/// (".GiftTurned": the gift card after a card was turned, with a stand-in gift).
/// </summary>
public static class ScreenPreview
{
    public const string Name = "ScreenPreview";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Name, scene => Build(scene, ""));
        foreach (var variant in new[] { "Tour", "Briefing", "Pause", "Complete", "Help", "Gift", "GiftTurned" })
            scenes.Register(Name + "." + variant, scene => Build(scene, variant));
    }

    private static void Build(Scene scene, string variant)
    {
        DemoScene.Build(scene, withPanel: false);
        var root = new SceneObject("GameplayPreview", scene);
        var controller = root.AddChild("GameplayController").AddComponent<GameplayController>();
        var train = root.AddChild("PreviewTrain").AddComponent<TrainManager>();
        train.Enabled = false;
        controller.Train = train;
        // Stand-ins for the world the screen's buttons reach: the show scene's camera, the standing
        // train's place, hidden crash effects, and the game's sounds (so the buttons click).
        controller.TrainCamera = scene.FindByName("Main Camera")!;
        controller.TrainInitialPosition = train.Transform;
        controller.TrainEngineStartPosition = train.Transform;
        controller.Crash = root.AddChild("Crash");
        controller.ExplosionParticles = root.AddChild("ExplosionParticles");
        controller.Crash.SetActive(false);
        controller.ExplosionParticles.SetActive(false);
        controller.Sound = WorldBuilder.BuildSounds(scene);
        // The tour shows only on a fresh data directory; every other variant skips it.
        if (variant != "Tour") scene.Engine.Store.SetInt(Railhop.Game.Progress.PlayerKeys.InitialHelp, 1);
        GameplayScreenBuilder.Build(root, controller);
        var state = root.AddComponent<PreviewState>();
        state.Show = () => Show(controller, variant, state);
    }

    private static void Show(GameplayController controller, string variant, PreviewState state)
    {
        switch (variant)
        {
            case "Briefing":
                var briefing = controller.MissionObj.GetComponent<MissionStatement>()!;
                briefing.DepartureStationName.Text = "Oakfield - Millbrook";
                briefing.DestinationStationName.Text = "Millbrook";
                briefing.Profit.Text = "150";
                briefing.Distance.Text = "813 m";
                controller.MissionObj.SetActive(true);
                break;
            case "Pause":
                controller.PauseButtonPressed();
                break;
            case "Complete":
                controller.LevelCompleteReward!.Text = "150";
                controller.gpScreensHandler.GCScreen!.SetActive(true);
                break;
            case "Gift":
            case "GiftTurned":
                var card = controller.gpScreensHandler.RandomCardScreen!;
                card.SetActive(true);
                if (variant == "Gift") break;
                // A stand-in gift, once the card has started: the cards turned without paying anything.
                state.Then = () =>
                {
                    var gift = card.GetComponent<RandomCardGiftGenerator>()!;
                    gift.CardResultShowText!.Text = "Congratulations You Have Recieved 150 Coins";
                    foreach (var c in gift.Buttons) c.SetActive(false);
                    gift.DoneButton!.SetActive(true);
                };
                break;
            case "Help":
                controller.Help!.ShowControllerHelp(4);
                break;
            case "Tour":
                break;
            default:
                controller.Distance!.Text = "812 m";
                controller.SpeedLimitWarningText!.Text = "Speed Limit 40 km/h";
                controller.SpeedLimitWarning!.SetActive(true);
                // The parking panel's first child is its filling bar, its first label the percentage.
                var parking = controller.Parking!;
                parking.SetActive(true);
                parking.Transform.GetChild(0).Owner.GetComponent<Image>()!.FillAmount = 0.6f;
                parking.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text = "60%";
                controller.DoorOpenButton.SetActive(true);
                controller.doorOpenBtnText!.Text = "Oakfield Station";
                controller.TrackChanger.SetActive(true);
                controller.TrainControls.GetComponent<InputController>()!.SpeedControl.Value = 0.6f;
                break;
        }
    }

    /// <summary>Puts the preview into its state once the scene has started (and, for a second step, once what it showed has started).</summary>
    private sealed class PreviewState : Component
    {
        public Action? Show;
        public Action? Then;
        private int _frames;

        protected override void EveryFrame()
        {
            if (++_frames == 2) Show?.Invoke();
            else if (_frames == 4) Then?.Invoke();
        }
    }
}
