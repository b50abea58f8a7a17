namespace Railhop.Content.Scenery;

/// <summary>How a coach is seated: four abreast in standard class, or three wider seats abreast, further apart, in first class.</summary>
public enum CoachSeating { Standard, FirstClass }
