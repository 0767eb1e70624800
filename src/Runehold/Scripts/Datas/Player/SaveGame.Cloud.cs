using Gloamkeep.Online;

namespace Runehold;

public static partial class SaveGame
{
    /// <summary>Every local save marks the cloud save as changed; the online layer decides when to upload.</summary>
    static partial void MarkCloudSaveDirty(string reason) => GoogleSdkRuntime.MarkCloudSaveDirty(reason);
}
