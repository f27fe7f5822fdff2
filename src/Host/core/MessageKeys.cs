namespace Framework;

/// <summary>Event keys of the message bus.</summary>
public static class MessageKeys
{
    /// <summary>Progress line: text, progress 0..1, download detail, update notes.</summary>
    public const string UpdateMessage = "update_message";

    /// <summary>A failure shown like a progress line.</summary>
    public const string UpdateFailed = "update_failed";

    /// <summary>Start-up finished: the loading view goes away.</summary>
    public const string UpdateComplete = "update_complete";

    public const string EnterLobby = "enter_lobby";
    public const string ExitLobby = "exit_lobby";
    public const string EnterSelections = "enter_selections";
    public const string ExitSelections = "exit_selections";
}
