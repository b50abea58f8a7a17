using Railhop.Platform.Core;

namespace Railhop.Platform.Rendering;

/// <summary>
/// Marks an object whose subtree must keep its own renderers when its ancestors are merged by
/// <see cref="StaticBatching"/>: things that are shown, hidden or moved while playing.
/// </summary>
public sealed class KeepUnbatched : Component
{
}
