using System.Numerics;
using Engine;
using Host.Core;

namespace Framework;

/// <summary>Which API server the debug overlay's switch has selected.</summary>
public enum ApiHost
{
    Local = 0,
    Online = 1,
}

/// <summary>
/// The debug overlay of debug builds, drawn with the engine's immediate-mode GUI on top of the game: a handle that
/// can be dragged and tapped to fold the button row, a log view of every log line of the process, a text area for the
/// last warning or error, saving the log, a switch between the online and the development API server, and a hot fix
/// that downloads changed files one by one. One per host, on its own object "_debug".
/// </summary>
public sealed partial class UIDebugView : FrameworkBehaviour, IImmediateGui
{
    public const string ObjectName = "_debug";
    private const float HandleSize = 40;
    private const float Gap = 3;
    private const float ScrollBarSize = 30;

    /// <summary>Overlay buttons: smaller text than the default so "SaveLog" fits its 62 pixels.</summary>
    private static readonly GuiStyle ButtonStyle = GuiStyle.Button with { FontSize = 14, Padding = 2 };

    /// <summary>The development-key notice: small warning-coloured text along the bottom edge.</summary>
    private static readonly GuiStyle NoticeStyle = new() { FontSize = 16, TextColor = new Color(1, 0.8f, 0.2f, 1) };

    internal bool isShowBtns = true;
    internal GuiRect unfoldBtnRect = new(600, 0, HandleSize, HandleSize);
    internal Vector2 startMousePos;
    internal bool dragAble;
    internal float dragDistance;
    internal bool isOpenLog;
    internal string errLog = "";
    internal float maxHeight;
    internal Vector2 logScroll;
    internal float maxScroll;
    internal GuiStyle style = new();
    internal Color color;
    internal ApiHost host = ApiHost.Online;
    internal string hostUrl = "";
    internal string hotfixTip = "";
    internal bool isHotfix;
    internal bool isCloseBtns;

    /// <summary>"http://" + hot-fix server + "/hotfix/" + package name.</summary>
    internal string HOTFIX_URL => "http://" + Host.Config.HotfixServer + "/hotfix/" + AppConfig.PackageName;

    /// <summary>The development API address: the development server followed by "/quarry_id".</summary>
    internal string GetLocalUrl() => Host.Config.DevelopmentApiServer + "/quarry_id";

    /// <summary>The host's overlay; made on its own object (kept across scene loads) when the host has none.</summary>
    public static UIDebugView Create(HostContext host)
    {
        if (host.DebugView is { IsLive: true } existing) return existing;
        var holder = new SceneObject(ObjectName, host.World);
        host.World.DontDestroyOnLoad(holder);
        host.DebugView = holder.AddComponent<UIDebugView>();
        return host.DebugView;
    }

    protected override void Start()
    {
        InitLogView();
        InitHostView();
        World.Log.AddListener(LogHandler);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening) World.Log.RemoveListener(LogHandler);
        listening = false;
        if (Host.DebugView == this) Host.DebugView = null;
    }

    private void InitLogView()
    {
        isShowBtns = true;
        unfoldBtnRect = new GuiRect(600, 0, HandleSize, HandleSize);
        maxHeight = World.Screen.Height / 2f;
        style = new GuiStyle { FontSize = 20, WordWrap = true, TextColor = Color.White, Background = Color.White };
        color = new Color(0, 0, 0, 0.3f);
    }

    /// <summary>The API server of the endpoints at start (its port kept), and whether it is the development one.</summary>
    private void InitHostView()
    {
        hostUrl = Uri.TryCreate(Host.Config.HttpUrl, UriKind.Absolute, out var url) ? url.Authority : "";
        if (hostUrl.Length == 0) Host.Log.Error("UIDebugView: the API server cannot be told from AppConfig.HttpUrl '" + Host.Config.HttpUrl + "'.");
        host = hostUrl.Length > 0 && hostUrl.Contains(Host.Config.DevelopmentApiServer, StringComparison.OrdinalIgnoreCase) ? ApiHost.Local : ApiHost.Online;
    }

    public void OnGUI(ImmediateGui gui)
    {
        DrainLog(gui);
        DragHandle(gui.Event);
        if (isCloseBtns) return;

        var barWidth = BarWidth();
        unfoldBtnRect = unfoldBtnRect with
        {
            X = Math.Clamp(unfoldBtnRect.X, 0, MathF.Max(0, gui.ScreenWidth - barWidth)),
            Y = Math.Clamp(unfoldBtnRect.Y, 0, MathF.Max(0, gui.ScreenHeight - HandleSize)),
        };
        if (gui.Button(unfoldBtnRect, "", ButtonStyle)) isShowBtns = !isShowBtns;
        DrawButtons(gui);
        DrawLogArea(gui);
        DrawKeyNotice(gui);
    }

    /// <summary>A build that accepts hot updates signed with the development key says so on the overlay, as in its log.</summary>
    private void DrawKeyNotice(ImmediateGui gui)
    {
        if (!Host.Keys.TrustsDevelopmentKey) return;
        gui.Label(new GuiRect(0, gui.ScreenHeight - NoticeStyle.FontSize * 1.5f, gui.ScreenWidth, NoticeStyle.FontSize * 1.5f), AppKeys.DevelopmentKeyNotice, NoticeStyle);
    }

    /// <summary>A press on the handle starts a drag; a drag of more than one pixel takes the release, so the handle's tap does not fire.</summary>
    private void DragHandle(GuiEvent e)
    {
        switch (e.Type)
        {
            case GuiEventType.MouseDown when unfoldBtnRect.Contains(e.Position):
                dragAble = true;
                dragDistance = 0;
                startMousePos = e.Position;
                break;
            case GuiEventType.MouseDrag when dragAble:
                unfoldBtnRect = unfoldBtnRect.Offset(e.Delta);
                dragDistance += MathF.Abs(e.Delta.X) + MathF.Abs(e.Delta.Y);
                break;
            case GuiEventType.MouseUp when dragAble:
                dragAble = false;
                if (dragDistance > 1) e.Use();
                break;
        }
    }

    /// <summary>Width of the handle and its button row, which keeps the row on the screen.</summary>
    internal float BarWidth()
    {
        if (isShowBtns) return HandleSize + (isHotfix ? 840 : 620);
        return HandleSize + (errLog.Length > 0 || isOpenLog ? 252 : 0) + (isHotfix ? 400 : 0);
    }

    private void DrawButtons(ImmediateGui gui)
    {
        var x = unfoldBtnRect.Right + Gap;
        bool Button(string label, float width)
        {
            var rect = new GuiRect(x, unfoldBtnRect.Y, width, HandleSize);
            x += width + Gap;
            return gui.Button(rect, label, ButtonStyle);
        }
        var logButtons = isShowBtns || errLog.Length > 0 || isOpenLog;
        if (logButtons && Button("DebugLog", 180))
        {
            errLog = "";
            isOpenLog = !isOpenLog;
        }
        if (logButtons && Button("SaveLog", 62)) SaveLog();
        if (isShowBtns && Button(host.ToString(), 180)) SwitchHost();
        if ((isShowBtns || isHotfix) && Button(isHotfix ? hotfixTip : "Hotfix", isHotfix ? 400 : 180)) StartHotfix();
        if (!isShowBtns && !isCloseBtns && Button("CloseDebug", 180)) isCloseBtns = true;
    }

    /// <summary>Below the row, or at the top of the screen while the handle sits in the lower half.</summary>
    private void DrawLogArea(ImmediateGui gui)
    {
        var top = unfoldBtnRect.Y > maxHeight ? 0 : unfoldBtnRect.Bottom;
        var width = gui.ScreenWidth;
        if (errLog.Length > 0)
        {
            var height = MathF.Min(gui.CalcHeight(errLog, GuiStyle.TextArea, width), MathF.Max(0, gui.ScreenHeight - top));
            gui.TextArea(new GuiRect(0, top, width, height), errLog);
            return;
        }
        if (!isOpenLog) return;
        gui.BackgroundColor = color;
        logScroll = gui.BeginScrollView(new GuiRect(0, top, width, maxHeight), logScroll, new Vector2(LogWidth, textHeight), ScrollBarSize);
        gui.Label(new GuiRect(0, 0, LogWidth, textHeight), LogText, style);
        gui.EndScrollView();
        gui.BackgroundColor = Color.White;
    }

    /// <summary>Switches the endpoints between the online and the development API server; only on the login screen.</summary>
    internal void SwitchHost()
    {
        if (World.Find("LoginView") == null) return;
        string address;
        if (host == ApiHost.Online)
        {
            host = ApiHost.Local;
            address = GetLocalUrl();
        }
        else
        {
            host = ApiHost.Online;
            address = hostUrl;
        }
        Host.Config.HttpUrl = string.Format(System.Globalization.CultureInfo.InvariantCulture, "http://{0}/api.php", address);
        Host.Config.EventUrl = string.Format(System.Globalization.CultureInfo.InvariantCulture, "http://{0}/report.php", address);
        if (GetLuaManager() is not { State: not null } lua) return;
        try
        {
            lua.CallFunction("Http.UpdateHttp");
        }
        catch (Scripting.LuaException e)
        {
            Host.Log.Error("Http.UpdateHttp: " + e.Message);
        }
    }

    internal void StartHotfix()
    {
        if (isHotfix || !Host.Config.IsDebug) return;
        isHotfix = true;
        StartRoutine(DownloadHotfix());
    }
}
