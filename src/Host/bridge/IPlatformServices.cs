namespace Host.Bridge;

/// <summary>The crash reporter SDK: scene data and the user id go into every report it writes.</summary>
public interface ICrashReporter
{
    void SetDebug(bool debug);

    void Init(string appId);

    /// <summary>Switches on the handler that writes a report when an unhandled exception ends the process.</summary>
    void EnableExceptionHandler();

    void AddSceneData(string key, string value);

    void SetUserId(string userId);
}

/// <summary>State of the location service, as the engine reports it.</summary>
public enum LocationServiceStatus { Stopped, Initializing, Running, Failed }

/// <summary>The device's location service.</summary>
public interface ILocationService
{
    /// <summary>Whether the user has switched location services on.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus Status { get; }

    /// <summary>Latitude and longitude in decimal degrees of the last reading.</summary>
    (float Latitude, float Longitude) LastData { get; }

    void Start(float desiredAccuracyInMeters, float updateDistanceInMeters);

    void Stop();
}

/// <summary>Asks the system to open a URL (a browser, or the application that owns its scheme).</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}

/// <summary>What the system reports about the device.</summary>
public interface IDeviceSystem
{
    /// <summary>The device model text.</summary>
    string DeviceModel { get; }

    /// <summary>The operating system name and version text.</summary>
    string OperatingSystem { get; }

    /// <summary>A stable identifier of this device for this product, or "n/a" when the system has none.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>0 not reachable, 1 through the carrier's data network, 2 through a local area network.</summary>
    int NetworkType { get; }
}
