namespace Host.Bridge;

/// <summary>
/// The current activity of the app's native side: the methods the bridge calls by their native
/// names (given on each member). Results are strings; methods without a result return nothing.
/// </summary>
public interface IPlatformActivity
{
    /// <summary>"_getManagement": the directory of the native managers.</summary>
    IManagerDirectory GetManagement();

    /// <summary>"_getUUID".</summary>
    string GetUUID();

    /// <summary>"_getLanguage": the device language tag, e.g. "ms-MY" or "fil-PH".</summary>
    string GetLanguage();

    /// <summary>"_setClipboard".</summary>
    void SetClipboard(string text);

    /// <summary>"_getClipboard".</summary>
    string GetClipboard();

    /// <summary>"_openFacebook".</summary>
    void OpenFacebook(string url);

    /// <summary>"_openGooglePlay".</summary>
    void OpenGooglePlay(string url);

    /// <summary>"_openApplication".</summary>
    void OpenApplication(string url);

    /// <summary>"_startApplication".</summary>
    void StartApplication(string packageName);

    /// <summary>"_openSmsView".</summary>
    void OpenSmsView(string message);

    /// <summary>"_openShareView".</summary>
    void OpenShareView(string title, string message, string url);

    /// <summary>"_sendToMessenger".</summary>
    void SendToMessenger(string title, string message, string url);
}

/// <summary>The object "_getManagement" hands out: one getter per native manager.</summary>
public interface IManagerDirectory
{
    /// <summary>"_getGoogleManager".</summary>
    IGoogleManager GetGoogleManager();

    /// <summary>"_getOppoManager".</summary>
    IOppoManager GetOppoManager();

    /// <summary>"_getVivoManager".</summary>
    IVivoManager GetVivoManager();

    /// <summary>"_getBillingManager".</summary>
    IBillingManager GetBillingManager();

    /// <summary>"_getImageManager".</summary>
    IImageManager GetImageManager();
}

/// <summary>Google sign-in; results arrive as native messages.</summary>
public interface IGoogleManager
{
    /// <summary>"_doLogin".</summary>
    void DoLogin();

    /// <summary>"_doLogout".</summary>
    void DoLogout();
}

/// <summary>Oppo sign-in and store; results arrive as native messages.</summary>
public interface IOppoManager
{
    /// <summary>"_doLogin".</summary>
    void DoLogin();

    /// <summary>"_doPay".</summary>
    void DoPay(string json);
}

/// <summary>Vivo sign-in and store; results arrive as native messages.</summary>
public interface IVivoManager
{
    /// <summary>"_doLogin".</summary>
    void DoLogin();

    /// <summary>"_doPaymentCheckout".</summary>
    void DoPaymentCheckout(string json);

    /// <summary>"_doPaymentSms".</summary>
    void DoPaymentSms(string json);
}

/// <summary>Google Play billing; everything but the price answers through native messages.</summary>
public interface IBillingManager
{
    /// <summary>"_initialize".</summary>
    void Initialize();

    /// <summary>"_uninitialize".</summary>
    void Uninitialize();

    /// <summary>"_queryInventory".</summary>
    void QueryInventory(string json);

    /// <summary>"_getPrice": the price text known for the sku, possibly empty.</summary>
    string GetPrice(string sku);

    /// <summary>"_payByGoogle".</summary>
    void PayByGoogle(string json);

    /// <summary>"_consumeAsync".</summary>
    void ConsumeAsync(string purchaseToken);

    /// <summary>"_queryPurchases".</summary>
    void QueryPurchases();
}

/// <summary>Photos: picking, the image folder and the album.</summary>
public interface IImageManager
{
    /// <summary>"_openCamera".</summary>
    void OpenCamera();

    /// <summary>"_openImages".</summary>
    void OpenImages(bool isFixedSize);

    /// <summary>"_getImageDir".</summary>
    string GetImageDir();

    /// <summary>"_copyToAlbum": true when the picture was copied.</summary>
    bool CopyToAlbum(string path);
}
