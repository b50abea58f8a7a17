using System.Diagnostics;
using Raylib_cs;
using Railhop.Desktop.Rendering;

namespace Railhop.DesktopBench;

/// <summary>
/// The floor a frame is held against: a plain loop that clears the window and draws a recorded
/// frame's mesh parts with their poses from the same camera, nothing else (no engine frame, sky,
/// particles, interface or sound). It draws either with the game's own materials and shader or
/// with the library's default material; with the game's shader it can draw the frame's sky dome
/// after the scenery as well, as the game does (the dome's program keeps the values of the last
/// frame the game drew).
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly Material _plain = Raylib.LoadMaterialDefault();

    /// <summary>Draws one recorded frame and returns its milliseconds, up to the picture on screen.</summary>
    public double Draw(DrawRecording recording, int index, bool gameShader, bool sky = false)
    {
        long start = Stopwatch.GetTimestamp();
        var frame = recording[index];
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        Raylib.BeginMode3D(frame.View);
        var parts = recording.PartsOf(frame);
        for (int i = 0; i < parts.Length; i++)
            Raylib.DrawMesh(parts[i].Part, gameShader ? parts[i].Material : _plain, parts[i].Model);
        if (sky && frame.Sky is { } dome) DrawnSky.Draw(dome.Mesh, dome.Material, dome.Model);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // The default material belongs to the library (its shader and texture are shared): nothing to free.
    public void Dispose() { }
}
