// Placeholder: replaced by the progress module.
using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

public sealed class XpCounter : Component
{
    public void Add_XP(float value) { }
    public void Subtract_XP(float value) { }
}
