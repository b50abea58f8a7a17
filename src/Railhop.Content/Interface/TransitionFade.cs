using Railhop.Game.Menus;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Interface;

/// <summary>
/// The look of the menus' transition: each time the animator's "Transition" goes on, the overlay
/// starts opaque and fades out over <see cref="Seconds"/> of real time (so a slowed game never
/// leaves it on the screen), then the transition hides it.
/// </summary>
public sealed class TransitionFade : Component
{
    public float Seconds = 0.35f;

    private Animator? _animator;
    private WidgetGroup? _group;
    private Transition? _transition;
    private float _elapsed;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _group = GetComponent<WidgetGroup>();
        _transition = GetComponent<Transition>();
    }

    protected override void EveryFrame()
    {
        if (_animator is not null && _animator.GetBool(Transition.TransitionParameter))
        {
            _animator.SetBool(Transition.TransitionParameter, false);
            _elapsed = 0f;
        }
        else _elapsed += Time.UnscaledDeltaTime;
        float left = 1f - _elapsed / Seconds;
        if (_group is not null) _group.Alpha = Math.Clamp(left, 0f, 1f);
        if (left <= 0f) _transition?.Hide();
    }
}
