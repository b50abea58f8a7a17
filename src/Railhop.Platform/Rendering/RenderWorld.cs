namespace Railhop.Platform.Rendering;

/// <summary>What the desktop host draws for a scene: the live renderers, cameras, emitters, lamps and the sky.</summary>
public sealed class RenderWorld
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    public List<WorldText> Texts { get; } = new();
    public List<LightSource> Lights { get; } = new();
    public SkyDome? Sky { get; set; }

    /// <summary>The camera that draws: the highest depth among live cameras, the newest on a tie.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (best is null || c.Depth >= best.Depth) best = c;
            }
            return best;
        }
    }
}
