using Engine;

namespace Framework;

/// <summary>The start screen's backgrounds: the login background with its effects, or the lobby background.</summary>
public sealed class StartView : View, IMessage
{
    private SceneObject? background;
    private SceneObject? backlobby;
    private SceneObject? effects;

    protected override void Start()
    {
        background = SceneObject.Find("Background");
        backlobby = SceneObject.Find("Backlobby");
        effects = SceneObject.Find("EffectsView");
    }

    public void OnMessage(IEventData<string> data)
    {
        switch (data.eventKey)
        {
            case MessageKeys.EnterLobby:
                ShowLobby(true);
                break;
            case MessageKeys.ExitLobby:
                ShowLobby(false);
                break;
        }
    }

    private void ShowLobby(bool lobby)
    {
        background?.SetActive(!lobby);
        backlobby?.SetActive(lobby);
        effects?.SetActive(!lobby);
    }
}
