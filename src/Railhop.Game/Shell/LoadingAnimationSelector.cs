using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>
/// Shows one of the loading animations under its object (the children tagged "AnimatedIcon"):
/// the one at <see cref="LoadedAnimationIndex"/>. More than one candidate is a content error that
/// is logged every frame until it is settled.
/// </summary>
public sealed class LoadingAnimationSelector : Component
{
    public const string AnimatedIconTag = "AnimatedIcon";

    public string[] names = Array.Empty<string>();
    public int LoadedAnimationIndex;

    protected override void EveryFrame()
    {
        int count = GetLength();
        if (names.Length != count) names = new string[count];
        int k = 0;
        var t = Owner.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.CompareTag(AnimatedIconTag)) continue;
            names[k] = child.Name;
            child.SetActive(k == LoadedAnimationIndex);
            k++;
        }
        if (names.Length > 1) Log.Error("Havent Finalized Loading Screen Animation Yet !!");
    }

    /// <summary>The number of direct children tagged "AnimatedIcon".</summary>
    public int GetLength()
    {
        int count = 0;
        var t = Owner.Transform;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Owner.CompareTag(AnimatedIconTag)) count++;
        return count;
    }
}
