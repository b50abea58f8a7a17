namespace Railhop.Game.Track;

/// <summary>The branch a player picks on the track-choice panel.</summary>
public enum TrackChoice { Left, Straight, Right }
