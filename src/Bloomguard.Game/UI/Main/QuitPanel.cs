/*
 * Asks whether to quit the game. Build assembles the panel from PanelKit pieces and leaves it with
 * UIController; the red button then runs OnQuit, while the green one and the frame's close button
 * only close the panel.
 */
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
        var frame = PanelKit.Frame(panels, "QuitPanel", "", new Vector2(820, 640), "red");
        // Title, question and buttons are created with empty text, and their words are tied to
        // language keys.
        LabelLanguages.Attach(frame.Title, "QUIT_TITLE");
        var panel = PanelKit.Panel<QuitPanel>(frame, panels);
        LabelLanguages.Attach(PanelKit.Label(frame.Body, "TxtQuestion", "", 44, new Vector2(700, 220), new Vector2(0, 90)), "QUIT_QUESTION");
        var quit = PanelKit.Button(frame.Body, "BtnQuit", "red", new Vector2(320, 130), new Vector2(-175, -170), "", out var quitText);
        LabelLanguages.Attach(quitText, "QUIT_QUIT");
        quit.onClick.AddListener(panel.OnQuit);
        // Centres 350 apart with 320-wide buttons leave a gap of 30.
        var playOn = PanelKit.Button(frame.Body, "BtnPlayOn", "green", new Vector2(320, 130), new Vector2(175, -170), "", out var playOnText);
        LabelLanguages.Attach(playOnText, "QUIT_PLAY_ON");
        playOn.onClick.AddListener(panel.OnClose);
        frame.Close.onClick.AddListener(panel.OnClose);
        // UIController.Instance must exist before Build runs.
        UIController.Instance.QuitPanel = panel;
    }
}
