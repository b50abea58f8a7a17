using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Game.Hazards;

/// <summary>Copies of an explosion effect placed where something hit.</summary>
internal static class Explosions
{
    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="point"/>, unturned, switched on: the
    /// scene keeps its effect templates switched off so that they do not go off where they wait.
    /// </summary>
    public static SceneObject? At(Component owner, SceneObject? template, Vector3 point)
    {
        if (!SceneObject.IsAlive(template)) return null;
        var copy = owner.Instantiate(template!, point, Quaternion.Identity);
        copy.SetActive(true);
        return copy;
    }
}
