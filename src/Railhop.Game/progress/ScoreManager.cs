// Placeholder: replaced by the progress module.
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Progress;

/// <summary>
/// Keeps the score in a static field, so the value is shared by all instances and outlasts a scene
/// change.
/// </summary>
public sealed class ScoreManager : Component
{
    public static float XP;
    public static ScoreManager? Instance;
    public TextLabel? XP_Text;
    public SceneObject? XP_Anim;
    public void Add_XP(float value) { }
    public void Subtract_XP(float value) { }
}
