namespace Bloomguard.Game;

/// <summary>Escape with nothing on screen: "Quit the game?" The garden is saved on the way out, as when the window closes.</summary>
public sealed class QuitPanel : PanelUIController
{
    public void OnQuit()
    {
        Log.Info("the player quit with Escape");
        OnClose();
        Application.Quit();
    }

    public static void Build(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "QuitPanel", "QUIT?", new Vector2(820, 640), "red");
        var panel = PanelKit.Panel<QuitPanel>(frame, panels);
        PanelKit.Label(frame.Body, "TxtQuestion", "Leave your garden for now? It is saved and keeps growing while you are away.", 44,
            new Vector2(700, 220), new Vector2(0, 90));
        PanelKit.Button(frame.Body, "BtnQuit", "red", new Vector2(320, 130), new Vector2(-175, -170), "QUIT", out _).onClick.AddListener(panel.OnQuit);
        PanelKit.Button(frame.Body, "BtnPlayOn", "green", new Vector2(320, 130), new Vector2(175, -170), "PLAY ON", out _).onClick.AddListener(panel.OnClose);
        frame.Close.onClick.AddListener(panel.OnClose);
        UIController.Instance.QuitPanel = panel;
    }
}
