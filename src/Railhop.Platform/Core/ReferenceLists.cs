namespace Railhop.Platform.Core;

/// <summary>
/// Search and removal in the scene's registries by reference. A list's own Contains and Remove make
/// the element type's equality comparer the first time they compare that type, which for a renderer
/// or a trigger volume first switched off in play, or a collider first leaving a trigger volume,
/// would fall in the middle of a drive.
/// </summary>
public static class ReferenceLists
{
    /// <summary>Whether <paramref name="item"/> itself is in the list.</summary>
    public static bool Contains<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }

    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
