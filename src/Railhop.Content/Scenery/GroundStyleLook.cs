using Railhop.Content.Textures;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The part of a ground style the environment chooser leaves to the scene: the track bed's gravel
/// (clean, dusty or snowed over), the level crossings' deck (asphalt, or the road's earth or snow,
/// so it does not stand out black on a white road) and snow on the station roofs. The chooser tells
/// it each style it applies.
/// </summary>
public sealed class GroundStyleLook : Component
{
    public Material? TrackBed;
    public Material? Roofs;
    public Material? CrossingDeck;

    /// <summary>The roofs' own colour, given back when the snow goes.</summary>
    public Color RoofColour = Color.White;

    public static readonly Color SnowOnRoofs = Color.FromBytes(228, 232, 240);

    /// <summary>The deck a shade darker than the dirt or snowy road it carries, so its edges still show.</summary>
    public static readonly Color DeckOnRoadTint = Color.FromBytes(206, 206, 210);

    public void Apply(GroundStyle style)
    {
        if (TrackBed is not null)
        {
            TrackBed.MainTex = style switch
            {
                GroundStyle.Dirt => StyleTextures.DirtTrackBed,
                GroundStyle.Snow => StyleTextures.SnowTrackBed,
                _ => StyleTextures.SummerTrackBed,
            };
            TrackBed.Color = style == GroundStyle.Snow ? Color.White : Palette.TrackBedTint;
        }
        if (CrossingDeck is not null)
        {
            CrossingDeck.MainTex = style switch
            {
                GroundStyle.Dirt => StyleTextures.DirtRoad,
                GroundStyle.Snow => StyleTextures.SnowRoad,
                _ => ProceduralTextures.Asphalt,
            };
            CrossingDeck.Color = style == GroundStyle.Summer ? Palette.CrossingDeckTint : DeckOnRoadTint;
        }
        if (Roofs is not null) Roofs.Color = style == GroundStyle.Snow ? SnowOnRoofs : RoofColour;
    }
}
