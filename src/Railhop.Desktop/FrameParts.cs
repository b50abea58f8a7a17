namespace Railhop.Desktop;

/// <summary>
/// Milliseconds of one drawn frame by part: the engine's frame (with input and the autoplay), the
/// world's drawing calls, the interface's, the sound's, and the rest of the frame up to the picture
/// on screen (where the software renderer fills the pixels); and the bytes each part allocated.
/// </summary>
public readonly record struct FrameParts(double Engine, double World, double Interface, double Sound, double Present,
    long EngineBytes, long WorldBytes, long InterfaceBytes, long SoundBytes);
