namespace Framework;

/// <summary>How sure the Apple sign-in is that a real person signed in.</summary>
public enum UserDetectionStatus { LikelyReal = 0, Unknown = 1, Unsupported = 2 }

/// <summary>
/// The result of Apple sign-in. Scripts receive it as JSON with these fields, in this order, under these names
/// (the status as its number).
/// </summary>
public sealed class UserInfo
{
    public string userId = "";
    public string email = "";
    public string displayName = "";
    public string idToken = "";
    public string error = "";
    public UserDetectionStatus userDetectionStatus;
    public int code;
}
