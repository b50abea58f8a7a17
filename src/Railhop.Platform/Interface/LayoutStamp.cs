namespace Railhop.Platform.Interface;

/// <summary>A counter bumped by every change that can move a widget, so cached rectangles know they are stale.</summary>
internal static class LayoutStamp
{
    private static int _value;
    public static int Value => Volatile.Read(ref _value);
    public static void Bump() => Interlocked.Increment(ref _value);
}
