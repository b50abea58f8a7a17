using System.Diagnostics;
using Railhop.Desktop;
using Railhop.Desktop.Rendering;
using Railhop.Game.Demo;
using Railhop.Platform;

namespace Railhop.DesktopBench;

/// <summary>
/// One drive of a level by the autopilot from its first frame to the end of its outcome screen,
/// in the game's window with a fixed game time per frame (so every run plays the same frames).
/// After every <see cref="Chunk"/> frames the recorded draws of those frames are replayed in the
/// bare loop, with the game's shader, with the default material and with the game's shader and the
/// sky dome, so a change in the machine's load hits the game and its floors alike.
/// </summary>
internal sealed class DriveRun(Engine engine, DesktopHost host, float timeStep)
{
    public const int Chunk = 20;

    public readonly Series Game = new(16384), BareShader = new(16384), BareDefault = new(16384), BareShaderSky = new(16384);
    public readonly Series Engine = new(16384), World = new(16384), Interface = new(16384), Sound = new(16384), Present = new(16384);
    public readonly Series Draws = new(16384), Triangles = new(16384), Bytes = new(16384), InterfaceBatches = new(16384);
    public readonly List<AutopilotPhase> Phases = new(16384);

    /// <summary>Each frame's bytes by part: engine frame (the autopilot's included), world, interface, sound.</summary>
    public readonly List<(long Engine, long World, long Interface, long Sound)> PartBytes = new(16384);

    /// <summary>Bytes allocated by each part of the frame over the run: engine frame, world, interface, sound.</summary>
    public long EngineBytes, WorldBytes, InterfaceBytes, SoundBytes;
    public AutopilotPhase Outcome { get; private set; }

    /// <summary>Runs the drive in the scene already loaded; stops at the outcome or after <paramref name="maxFrames"/>.</summary>
    public void Run(int maxFrames)
    {
        var director = new AutoplayDirector(engine, null, host.SaveScreenshotAtEndOfFrame);
        host.AfterEngineFrame = director.AfterFrame;
        var renderer = host.Renderer!;
        var recording = new DrawRecording();
        using var bare = new BareLoop();
        int frame = 0;
        while (!director.Done && frame < maxFrames)
        {
            recording.Clear();
            for (int i = 0; i < Chunk && !director.Done && frame < maxFrames; i++, frame++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Step(timeStep);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Bytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                Game.Add(ms);
                var parts = host.LastFrameParts;
                Engine.Add(parts.Engine);
                World.Add(parts.World);
                Interface.Add(parts.Interface);
                Sound.Add(parts.Sound);
                Present.Add(parts.Present);
                EngineBytes += parts.EngineBytes;
                WorldBytes += parts.WorldBytes;
                InterfaceBytes += parts.InterfaceBytes;
                SoundBytes += parts.SoundBytes;
                PartBytes.Add((parts.EngineBytes, parts.WorldBytes, parts.InterfaceBytes, parts.SoundBytes));
                Phases.Add(director.Pilot?.Phase ?? AutopilotPhase.Starting);
                var scene = engine.CurrentScene;
                if (scene is not null && SceneRenderer.TryMakeCamera(scene, out var view, out var camera) && camera is not null)
                    recording.Add(view, camera.NearClip, camera.FarClip, renderer.DrawnParts, renderer.LastSky);
                else recording.Add(default, 0.1f, 1000f, Array.Empty<DrawnPart>());
                Draws.Add(renderer.DrawnParts.Count);
                InterfaceBatches.Add(host.Interface!.Batches);
                Triangles.Add(recording[recording.Count - 1].Triangles);
            }
            for (int i = 0; i < recording.Count; i++) BareShader.Add(bare.Draw(recording, i, gameShader: true));
            for (int i = 0; i < recording.Count; i++) BareDefault.Add(bare.Draw(recording, i, gameShader: false));
            for (int i = 0; i < recording.Count; i++) BareShaderSky.Add(bare.Draw(recording, i, gameShader: true, sky: true));
        }
        host.AfterEngineFrame = null;
        Outcome = director.Pilot?.Phase ?? AutopilotPhase.Starting;
    }

    /// <summary>The first frame index of a phase, or -1.</summary>
    public int FirstFrameOf(AutopilotPhase phase) => Phases.IndexOf(phase);
}
