using Scripting;

namespace Host.Bindings;

/// <summary>
/// The widget-driver rows of the script library XUtils. Each feature adds its rows here in any order; they are
/// registered in the table's own order (<see cref="Order"/>), after the general rows and before the list drivers.
/// </summary>
public sealed class XUtilsWidgetDriverRows
{
    /// <summary>Every widget-driver name of XUtils, in registration order.</summary>
    public static readonly IReadOnlyList<string> Order =
    [
        "RefBlueprint", "ResetEndlessWrapScrollPosition", "AddEndlessWrapUpdateItemEvent", "PlayEndlessWrapAnim",
        "SetEndlessWrapSpeed", "StopEndlessWrapAnim", "GetEndlessWrapState", "ResetEndlessWrapSmoothScrollPosition",
        "AddEndlessWrapSmoothUpdateItemEvent", "PlayEndlessWrapSmoothAnim", "SetEndlessWrapSmoothSpeed",
        "StopEndlessWrapSmoothAnim", "GetEndlessWrapSmoothState", "GetEndlessWrapSmoothStopDistance",
        "SetEndlessWrapSmoothStopCallback", "SetCustomTextureMask", "ResetCustomTextureMask", "AddDragEvent",
        "RemoveDragEvent", "AddDragSlotBarEvent", "PlayFillProgress", "PlayFillAmount", "StopFillSprite", "SetFillProgress",
        "SetUserPhoto", "LoadPhoto", "EasingPhoto", "SetImage", "ClearImage", "ClearImageCache", "ClearMainTexture",
        "SetDragSwapEnable", "SetDragSwapCallback", "SwapEntity", "GetSelectTimeDate", "MoveWrapScrollItemToIndex",
        "ReplaceDragParent", "DoAdaption", "PlayProgressFillAmount", "StopProgressFillAmount", "SetProgressFillAmountLuaFunc",
        "SetRadarScale", "InitRadarVerticesLength", "SetRadarVertices", "RefreshRadar", "InitTimeSelection", "GetTimeSelected",
        "OpenWebView", "InitVideoAd", "PlayVideoAd", "StopVideoAd", "GetScreenShotTex",
    ];

    private readonly Dictionary<string, Delegate[]> rows = [];

    /// <summary>A row of the table; a name outside the table, or one added twice, is a programming error.</summary>
    public XUtilsWidgetDriverRows Function(string name, params Delegate[] forms)
    {
        if (!Order.Contains(name)) throw new ArgumentException($"'{name}' is not a widget-driver row of XUtils.", nameof(name));
        if (!rows.TryAdd(name, forms)) throw new ArgumentException($"The XUtils row '{name}' is added twice.", nameof(name));
        return this;
    }

    /// <summary>Hands the rows added so far to register, in table order.</summary>
    public void RegisterInOrder(Action<string, Delegate[]> register)
    {
        foreach (var name in Order)
        {
            if (rows.TryGetValue(name, out var forms)) register(name, forms);
        }
    }

    /// <summary>Registers the rows added so far into the library, in table order.</summary>
    public void RegisterInto(LuaLibrary library) => RegisterInOrder((name, forms) => library.Function(name, forms));
}
