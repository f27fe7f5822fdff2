using Host.Bridge;


namespace PhoneStandIns;

/// <summary>Location services of a desktop: switched off, unless a setting gives the coordinates to report.</summary>
internal sealed class ConfiguredLocation((float Latitude, float Longitude)? coordinates) : ILocationService
{
    public bool IsEnabledByUser => coordinates != null;

    public LocationServiceStatus Status { get; private set; } = LocationServiceStatus.Stopped;

    public (float Latitude, float Longitude) LastData => Status == LocationServiceStatus.Running ? coordinates!.Value : default;

    public void Start(float desiredAccuracyInMeters, float updateDistanceInMeters) =>
        Status = coordinates != null ? LocationServiceStatus.Running : LocationServiceStatus.Failed;

    public void Stop() => Status = LocationServiceStatus.Stopped;
}
