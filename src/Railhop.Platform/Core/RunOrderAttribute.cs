namespace Railhop.Platform.Core;

/// <summary>
/// Places a component class within every call phase: lower numbers run first, equal numbers
/// in creation order. Classes without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
