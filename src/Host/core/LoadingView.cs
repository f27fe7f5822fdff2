/*
 * Start looks the widgets up once by object name and keeps them in nullable fields; OnMessage then
 * turns bus events into changes to those widgets. Progress and failure events both go through
 * Show, and the completion event closes the view. A widget that was not found stays null and its
 * step is skipped, so renaming an object in the layout silently drops that part of the display.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Framework;

/// <summary>
/// The loading screen: shows the progress of extraction, script start and hot update as the app manager
/// reports it on the bus, and goes away when the scripts report the game ready.
/// </summary>
public sealed class LoadingView : View, IMessage
{
    /// <summary>Where the notes panel shows once update notes arrive.</summary>
    public static readonly Vector3 NotesPosition = new(0, 36, 0);

    private UILabel? loadingText;
    private UILabel? downloadDetail;
    private UIProgressBar? progress;
    private SceneObject? notesPanel;
    private UILabel? notesText;

    protected override void Start()
    {
        loadingText = SceneObject.Find("LbLoading")?.GetComponent<UILabel>();
        downloadDetail = SceneObject.Find("LbDownloadIntro")?.GetComponent<UILabel>();
        progress = SceneObject.Find("ProgressBar")?.GetComponent<UIProgressBar>();
        notesPanel = World.Find("BgContent");
        notesText = SceneObject.Find("BgContent/ContentView/LbContent")?.GetComponent<UILabel>();
        if (SceneObject.Find("BgContent/ContentView/Title")?.GetComponent<UILabel>() is { } notesTitle)
            notesTitle.Text = UITextUtils.Get("版本更新内容", UITextUtils.GetDeviceLanguageName(World.SystemInfo));
    }

    public void OnMessage(IEventData<string> data)
    {
        switch (data.eventKey)
        {
            case MessageKeys.UpdateMessage or MessageKeys.UpdateFailed:
                // A failure must carry the same five-value payload as a progress line; the event
                // is ignored when GetMessage gives null. The fifth value is not used here.
                if (data.GetMessage<EventData<string, string, float, string, string>>() is { } update)
                    Show(update.eventData1, update.eventData2, update.eventData3, update.eventData4);
                break;
            case MessageKeys.UpdateComplete:
                Close();
                break;
        }
    }

    private void Show(string text, float value, string detail, string notes)
    {
        if (loadingText != null) loadingText.Text = text;
        if (progress != null) progress.Value = value;
        // An empty detail keeps the earlier text and leaves the label's visibility alone, so a
        // later progress line without detail does not blank it.
        if (!string.IsNullOrEmpty(detail) && downloadDetail != null)
        {
            downloadDetail.Text = detail;
            downloadDetail.SceneObject.SetActive(true);
        }
        if (!string.IsNullOrEmpty(notes))
        {
            if (notesText != null) notesText.Text = notes;
            // The panel is revealed by moving it to NotesPosition, not by activating it.
            if (notesPanel != null) notesPanel.Placement.LocalPosition = NotesPosition;
        }
        SceneObject.SetActive(true);
    }
}
