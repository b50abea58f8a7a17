using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// A modal dialog: a title, a text and one to three buttons over a backdrop that keeps the
/// pointer off everything beneath. It is open while its object is shown. Enter (or the pad's A)
/// presses the <see cref="ConfirmButton"/>, unless the keyboard focus is on one of the dialog's
/// buttons, which the focus then presses; Escape (or B, the back key) presses the
/// <see cref="CancelButton"/>. Neither key reaches anything else that frame (the shortcuts and
/// back handlers of the screen beneath do not see it); with several dialogs open the one opened
/// last takes them. Built by <see cref="InterfaceKit.Dialog"/>, whose
/// buttons close the dialog before their own listeners run.
/// </summary>
public sealed class Dialog : Component
{
    private long _openedSequence;

    public TextLabel? Title;
    public TextLabel? Message;

    /// <summary>The buttons, left to right.</summary>
    public Button[] Buttons = Array.Empty<Button>();

    /// <summary>The button Enter presses (the first, unless set).</summary>
    public Button? ConfirmButton;

    /// <summary>The button Escape presses (the last, unless set).</summary>
    public Button? CancelButton;

    /// <summary>Raised after the dialog closed.</summary>
    public UiEvent OnClosed { get; } = new();

    public bool IsOpen => Owner is { IsDestroyed: false, ActiveInHierarchy: true };

    internal long OpenedSequence => _openedSequence;

    /// <summary>Shows the dialog, with a new title and text when given.</summary>
    public void Open(string? title = null, string? message = null)
    {
        if (title is not null && Title is not null) Title.Text = title;
        if (message is not null && Message is not null) Message.Text = message;
        Owner.SetActive(true);
    }

    public void Close()
    {
        if (!Owner.ActiveSelf) return;
        Owner.SetActive(false);
        OnClosed.Invoke();
    }

    /// <summary>Presses the confirm button as Enter does; returns whether it clicked.</summary>
    public bool Confirm() => (ConfirmButton ?? (Buttons.Length > 0 ? Buttons[0] : null))?.Press() ?? false;

    /// <summary>Presses the cancel button as Escape does; returns whether it clicked.</summary>
    public bool Cancel() => (CancelButton ?? (Buttons.Length > 0 ? Buttons[^1] : null))?.Press() ?? false;

    protected internal override void OnActivate()
    {
        _openedSequence = Scene.Interface.AddDialog(this);
    }

    protected internal override void OnDeactivate()
    {
        Scene.Interface.RemoveDialog(this);
    }
}
