using Railhop.Platform.Animation;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>
/// The overlay played over each switch of the main menu's panels. Its animation is driven by the
/// animator's bool "Transition" on the same object and ends by calling <see cref="Hide"/>.
/// </summary>
public sealed class Transition : Component
{
    public const string TransitionParameter = "Transition";

    public void ActivateTransition()
    {
        Owner.SetActive(true);
        GetComponent<Animator>()?.SetBool(TransitionParameter, true);
    }

    public void Hide() => Owner.SetActive(false);
}
