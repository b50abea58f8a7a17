using Railhop.Platform.Core;

namespace Railhop.Platform.Tests.Core;

public class ReferenceListsTests
{
    // Every entry equals every other by value, so only a search by reference tells them apart.
    private sealed class AllAlike
    {
        public override bool Equals(object? obj) => obj is AllAlike;
        public override int GetHashCode() => 0;
    }

    // Compared by nothing else in the test run, so its equality comparer would be made here.
    private sealed class NeverCompared;

    [Fact]
    public void Search_and_removal_go_by_the_item_itself()
    {
        AllAlike a = new(), b = new(), stranger = new();
        var list = new List<AllAlike> { a, b, a };

        Assert.False(ReferenceLists.Contains(list, stranger));
        Assert.False(ReferenceLists.Remove(list, stranger));
        Assert.True(ReferenceLists.Remove(list, b));
        Assert.Equal(new[] { a, a }, list, ReferenceEqualityComparer.Instance);
        Assert.True(ReferenceLists.Remove(list, a));
        Assert.Same(a, Assert.Single(list));
        Assert.True(ReferenceLists.Contains(list, a));
        Assert.False(ReferenceLists.Contains(list, b));
    }

    /// <summary>A list's own search makes a comparer for a type at its first use: a collider's first leaving of a trigger volume would allocate in play.</summary>
    [Fact]
    public void Searching_a_type_never_compared_before_allocates_nothing()
    {
        NeverCompared one = new(), other = new();
        var list = new List<NeverCompared>(4) { one };

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = ReferenceLists.Contains(list, one) && !ReferenceLists.Contains(list, other);
        bool removed = !ReferenceLists.Remove(list, other) && ReferenceLists.Remove(list, one);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found && removed);
        Assert.Equal(0, bytes);
    }
}
