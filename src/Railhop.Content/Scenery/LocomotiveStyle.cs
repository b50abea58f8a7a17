namespace Railhop.Content.Scenery;

/// <summary>
/// The shape of a locomotive's body: a hood unit with its cab behind a short nose, a box-cab
/// electric with its pantograph, a tank engine with boiler, chimney and coupled wheels, or a
/// streamlined express with a rounded nose and skirts.
/// </summary>
public enum LocomotiveStyle { Diesel, Electric, Steam, Streamliner }
