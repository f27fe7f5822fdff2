using Engine;
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>
/// Starts the attribution SDK when the first scene starts: the build's deciphered developer key, debug mode as the
/// configuration's, and this behaviour as the receiver of its conversion callbacks. The first conversion data that
/// is not empty becomes the host's attribution text; later data does not replace it.
/// </summary>
public sealed class AttributionAgent : Behaviour, IAttributionReceiver
{
    private HostContext? host;
    private bool saved;

    protected override void Start()
    {
        host = HostContext.Of(World);
        if (host.Platform.Attribution is not { } sdk) return;
        var devKey = SdkCredential.Decipher(host, host.Keys.AttributionKey, "attribution key");
        sdk.SetDebug(host.Config.IsDebug);
        sdk.Init(devKey, "", this);
        sdk.Start();
        host.Config.TracklaneId = sdk.GetAttributionId();
    }

    public void OnConversionDataSuccess(string conversionData)
    {
        Log("didReceiveConversionData", conversionData);
        if (saved || string.IsNullOrEmpty(conversionData) || host == null) return;
        host.AttributionText = conversionData;
        saved = true;
    }

    public void OnConversionDataFail(string error) => Log("didReceiveConversionDataWithError", error);

    public void OnAppOpenAttribution(string attributionData) => Log("onAppOpenAttribution", attributionData);

    public void OnAppOpenAttributionFailure(string error) => Log("onAppOpenAttributionFailure", error);

    private void Log(string methodName, string text) => host?.Platform.Attribution?.Log(methodName, text);
}
