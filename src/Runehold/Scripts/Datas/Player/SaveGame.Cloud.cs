using System.Runtime.CompilerServices;
using Gloamkeep.Online;

namespace Runehold;

public static partial class SaveGame
{
    /// <summary>Every local save marks the cloud save as changed; the online layer decides when to upload.</summary>
    static partial void MarkCloudSaveDirty(string reason) => GoogleSdkRuntime.MarkCloudSaveDirty(reason);

    // The runtime's class set-up (it registers its reset for the next run) would otherwise run inside the
    // first save of a process that had not touched the online layer yet, and allocate there.
    static partial void PrepareCloudSaveMark() => RuntimeHelpers.RunClassConstructor(typeof(GoogleSdkRuntime).TypeHandle);
}
