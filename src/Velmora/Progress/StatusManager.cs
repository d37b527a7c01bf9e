using Velmora.Platform;

namespace Velmora.Progress;

/// <summary>The chapter window: chapters opened, crystals lit, the memories found and the skills for sale.
/// <see cref="numChapter"/> is the chapter last chosen; the memory viewer numbers a touched thumbnail by it.</summary>
public sealed partial class StatusManager : Component
{
    public static int numChapter;

    static StatusManager() => WorldStatics.Register(() => numChapter = 0);
}
