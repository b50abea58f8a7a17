namespace Railhop.Platform.Core;

/// <summary>
/// A value held by a component that a template copy must not share with its template (a widget's
/// event with its listeners). When a component is copied, every field holding such a value gets
/// the value's own copy instead.
/// </summary>
internal interface ITemplateCopyable
{
    /// <param name="counterpart">Gives, for an object inside the template, its counterpart in the copy; anything else comes back unchanged.</param>
    object CopyFor(Func<object?, object?> counterpart);
}
