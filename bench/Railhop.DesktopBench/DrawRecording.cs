using Raylib_cs;
using Railhop.Desktop.Rendering;

namespace Railhop.DesktopBench;

/// <summary>One recorded frame: the camera as the card saw it, its clip planes and its slice of the recorded parts.</summary>
internal readonly record struct RecordedFrame(Camera3D View, float Near, float Far, int First, int Count, long Triangles, DrawnSky? Sky);

/// <summary>
/// The draws of a run of frames exactly as the game handed them to the card (mesh part, material,
/// pose, camera, and the sky dome's draw), kept in arrays that grow once and are reused, so the recording costs the measured
/// frames nothing.
/// </summary>
internal sealed class DrawRecording
{
    private DrawnPart[] _parts = new DrawnPart[16384];
    private RecordedFrame[] _frames = new RecordedFrame[64];
    private int _partCount;

    public int Count { get; private set; }

    public RecordedFrame this[int i] => _frames[i];

    public ReadOnlySpan<DrawnPart> PartsOf(in RecordedFrame frame) => new(_parts, frame.First, frame.Count);

    public void Clear()
    {
        Count = 0;
        _partCount = 0;
    }

    public void Add(Camera3D view, float near, float far, IReadOnlyList<DrawnPart> parts, DrawnSky? sky = null)
    {
        if (_partCount + parts.Count > _parts.Length) Array.Resize(ref _parts, Math.Max(_parts.Length * 2, _partCount + parts.Count));
        if (Count == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
        long triangles = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            _parts[_partCount + i] = parts[i];
            triangles += parts[i].Part.TriangleCount;
        }
        _frames[Count++] = new RecordedFrame(view, near, far, _partCount, parts.Count, triangles, sky);
        _partCount += parts.Count;
    }
}
