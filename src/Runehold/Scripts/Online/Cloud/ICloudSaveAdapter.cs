namespace Gloamkeep.Online;

/// <summary>The game's side of the cloud save: snapshots of the local progress, their merge and their text form.</summary>
public interface ICloudSaveAdapter
{
    /// <summary>A snapshot of the current local progress and settings.</summary>
    GameCloudSaveData BuildSnapshot();

    /// <summary>Local and remote combined so the larger progress of the two is kept; either may be null.</summary>
    GameCloudSaveData Merge(GameCloudSaveData? localData, GameCloudSaveData? remoteData);

    /// <summary>Writes a snapshot into the game and the local save; null does nothing.</summary>
    void ApplySnapshot(GameCloudSaveData? snapshot);

    string Serialize(GameCloudSaveData snapshot);

    /// <summary>
    /// The snapshot a stored text holds, or null when the text holds none (empty, not JSON, not an object):
    /// an unreadable copy counts as missing, so it can never replace local settings with defaults.
    /// </summary>
    GameCloudSaveData? Deserialize(string? json);
}
