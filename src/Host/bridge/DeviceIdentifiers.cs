namespace Host.Bridge;

/// <summary>The device identifiers XDevice fetched once (from the stored preferences or the native side) and keeps.</summary>
public sealed class DeviceIdentifiers
{
    public string? Uuid { get; set; }
    public string? Udid { get; set; }

    /// <summary>Forgets them, as a restart does.</summary>
    public void Forget()
    {
        Uuid = null;
        Udid = null;
    }
}
