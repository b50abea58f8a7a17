using Railhop.Content.Loading;

namespace Railhop.Content.Tests.Loading;

/// <summary>A value of a million characters for the loaders' table tests, and the start of it that a message echoes.</summary>
internal static class HugeValue
{
    public static readonly string Text = new('x', 1_000_000);
    public static readonly string Echo = new string('x', DataFileException.ValueChars) + "…";
}
