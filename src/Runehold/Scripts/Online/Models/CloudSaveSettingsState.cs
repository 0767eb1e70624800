namespace Gloamkeep.Online;

/// <summary>The device settings inside a cloud snapshot; the initial values are a new device's.</summary>
public sealed class CloudSaveSettingsState
{
    public bool isSoundOn = true;
    public bool isMusicOn = true;
    public float soundVolume = 1f;
    public float musicVolume = 1f;
    public bool isBatteryOn;
    public bool isNotificationOn = true;
}
