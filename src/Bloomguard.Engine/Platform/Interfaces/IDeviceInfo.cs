namespace Bloomguard.Engine;

/// <summary>Facts about the device reported to the tracking server and shown in support mails.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable id made once per installation and kept in the settings store.</summary>
    string DeviceUniqueIdentifier { get; }
    string DeviceModel { get; }
    string DeviceName { get; }
    /// <summary>Platform name such as "Linux", "Windows", "OSX" (the tracking server compares "android").</summary>
    string Platform { get; }
    string AppVersion { get; }
    string ProductName { get; }
}
