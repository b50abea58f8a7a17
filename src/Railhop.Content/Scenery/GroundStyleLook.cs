using Railhop.Content.Textures;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The part of a ground style the environment chooser leaves to the scene: the track bed's gravel
/// (clean, dusty or snowed over) and snow on the station roofs. The chooser tells it each style it
/// applies.
/// </summary>
public sealed class GroundStyleLook : Component
{
    public Material? TrackBed;
    public Material? Roofs;

    /// <summary>The roofs' own colour, given back when the snow goes.</summary>
    public Color RoofColour = Color.White;

    public static readonly Color SnowOnRoofs = Color.FromBytes(228, 232, 240);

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
        if (Roofs is not null) Roofs.Color = style == GroundStyle.Snow ? SnowOnRoofs : RoofColour;
    }
}
