using Railhop.Platform.Core;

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

    private readonly HashSet<Mesh> _shownLater = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes that no live renderer draws yet but will in play (see <see cref="UploadWithScene"/>).</summary>
    public IReadOnlyCollection<Mesh> ShownLater => _shownLater;

    /// <summary>
    /// Asks the host to upload a mesh with the scene although nothing draws it yet (a figure's parts
    /// and poses, shown once it moves or sits down), so showing it never stops a frame for an upload.
    /// </summary>
    public void UploadWithScene(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _shownLater.Add(mesh);
    }

    /// <summary>
    /// Makes room in each list for every renderer, camera, emitter, text and lamp the scene holds,
    /// shown or hidden, so one first shown in play (a station camera, a panel's marker) grows nothing.
    /// </summary>
    internal void Prepare(IReadOnlyList<SceneObject> roots)
    {
        int renderers = 0, cameras = 0, emitters = 0, texts = 0, lights = 0;
        for (int i = 0; i < roots.Count; i++) Count(roots[i], ref renderers, ref cameras, ref emitters, ref texts, ref lights);
        Renderers.EnsureCapacity(renderers);
        Cameras.EnsureCapacity(cameras);
        Emitters.EnsureCapacity(emitters);
        Texts.EnsureCapacity(texts);
        Lights.EnsureCapacity(lights);
    }

    private static void Count(SceneObject o, ref int renderers, ref int cameras, ref int emitters, ref int texts, ref int lights)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer: renderers++; break;
                case Camera: cameras++; break;
                case ParticleEmitter: emitters++; break;
                case WorldText: texts++; break;
                case LightSource: lights++; break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).Owner, ref renderers, ref cameras, ref emitters, ref texts, ref lights);
    }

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
