/*
 * Loads a scene in an engine without a window and turns pointer gestures into input followed by a
 * frame, so the widgets have reacted by the time a gesture returns.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;

namespace Railhop.Platform.Tests.Interface;

/// <summary>A loaded scene built by the test, a headless host and pointer gestures on its window.</summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture(Action<Scene> build, float width = 1280, float height = 720)
    {
        Engine = new Engine();
        Engine.Input.ScreenSize = new Vector2(width, height);
        Engine.Scenes.Register("Interface", build);
        Scene = Engine.Scenes.LoadNow("Interface");
        Host = new HeadlessHost(Engine);
        // One frame runs here, so a test starts from a scene that has been updated once.
        Host.RunFrame();
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public void Down(Vector2 p)
    {
        Engine.Input.PressPointer(p);
        Host.RunFrame();
    }

    public void MoveTo(Vector2 p)
    {
        Engine.Input.MovePointer(p);
        Host.RunFrame();
    }

    public void Up()
    {
        Engine.Input.ReleasePointer();
        Host.RunFrame();
    }

    public void Click(Vector2 p)
    {
        // Press and release fall in separate frames.
        Down(p);
        Up();
    }
}
