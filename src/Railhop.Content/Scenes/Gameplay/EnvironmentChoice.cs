using Railhop.Game.Menus;
using Railhop.Platform.Core;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// A fixed environment for a gameplay scene in place of the chooser's random one (a developer's
/// look at one environment, screenshots, benchmarks): a ground style, and optionally an hour of the
/// time line, a weather preset and rain from the first frame. Written as words joined by commas,
/// ground first: "snow", "summer,evening", "summer,night,rain", "dirt,afternoon,foggy".
/// </summary>
public sealed record EnvironmentChoice(GroundStyle Ground, int? TimeLine = null, int? Weather = null, bool Rain = false)
{
    public const string Words = "summer|dirt|snow[,morning|afternoon|evening|night][,clear|storm|foggy|mild][,rain]";

    private static readonly string[] Hours = ["morning", "afternoon", "evening", "night"];
    private static readonly string[] Presets = ["clear", "storm", "foggy", "mild"];

    public static EnvironmentChoice? Parse(string text, out string? error)
    {
        error = null;
        var words = text.Split(',', StringSplitOptions.TrimEntries);
        GroundStyle ground;
        switch (words[0].ToLowerInvariant())
        {
            case "summer": ground = GroundStyle.Summer; break;
            case "dirt": ground = GroundStyle.Dirt; break;
            case "snow": ground = GroundStyle.Snow; break;
            default:
                error = $"the environment starts with summer, dirt or snow, not '{words[0]}'";
                return null;
        }
        var choice = new EnvironmentChoice(ground);
        for (int i = 1; i < words.Length; i++)
        {
            string word = words[i].ToLowerInvariant();
            int hour = Array.IndexOf(Hours, word), preset = Array.IndexOf(Presets, word);
            if (hour >= 0 && choice.TimeLine is null) choice = choice with { TimeLine = hour };
            else if (preset >= 0 && choice.Weather is null) choice = choice with { Weather = preset };
            else if (word == "rain" && !choice.Rain) choice = choice with { Rain = true };
            else
            {
                error = $"'{words[i]}' is not an hour, weather or rain, or it is given twice (expected {Words})";
                return null;
            }
        }
        return choice;
    }

    /// <summary>
    /// Applies the choice to a gameplay scene that has not run its first frame: the chooser's random
    /// start is switched off, then the ground style, the weather, the hour (after the weather, so an
    /// hour asked for holds even with the storm, which brings its own) and the light rain are set.
    /// The night brings the night sky too. The rain cycle runs on as always (its shower from 30
    /// seconds to 90, when it stops every rain).
    /// </summary>
    public void ApplyTo(Scene scene)
    {
        var chooser = scene.FindFirst<SelectionMenuController>()
            ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no environment chooser.");
        var cycle = scene.FindFirst<TimeLineController>();
        chooser.Enabled = false;
        switch (Ground)
        {
            case GroundStyle.Dirt: chooser.DirtTexture(); break;
            case GroundStyle.Snow: chooser.SnowTexture(); break;
            default: chooser.SummerTexture(); break;
        }
        if (Weather is int weather) chooser.WeatherSelection(weather);
        if (TimeLine is int hour)
        {
            chooser.TimeLine(hour);
            if (hour == 3) cycle?._NightMode();
        }
        // The light rain of the weather presets; the rain cycle's shower joins it at 30 seconds.
        if (Rain) chooser.RainParticles?.SetActive(true);
    }
}
