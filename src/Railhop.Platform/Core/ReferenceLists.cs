namespace Railhop.Platform.Core;

/// <summary>
/// Removal from the scene's registries by reference. A list's own Remove makes its element type's
/// equality comparer the first time it is used for that type, which for a renderer or a trigger
/// volume first switched off in play would fall in the middle of a drive.
/// </summary>
public static class ReferenceLists
{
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
