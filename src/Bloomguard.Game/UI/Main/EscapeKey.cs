namespace Bloomguard.Game;

/// <summary>
/// Escape on the desktop, like a phone's back button: it presses the close cross of whatever is on top (a
/// popup, or a full-screen ad once its close button shows), exactly as a tap on that cross would. A text field
/// that has the keyboard lets go of it first. With nothing on screen it asks whether to quit.
/// </summary>
public sealed class EscapeKey : BehaviourCore
{
    public const string CloseButtonName = "BtnClose";

    public static void Register()
    {
        GameplayScene.AddPart(BuildInScene);
        PanelsBuilder.AddPanel(QuitPanel.Build);
    }

    static void BuildInScene(Transform world, RectTransform canvas) => new GameObject("EscapeKey").AddComponent<EscapeKey>();

    protected override void Update()
    {
        if (!Pressed()) return;
        // The field that has the keyboard takes this Escape itself (it lets go of the keyboard).
        if (EventSystem.current.currentSelectedGameObject is { } selected && selected.GetComponent<InputField>() != null) return;
        var close = TopCloseButton();
        if (close != null)
        {
            Log.Info($"Escape: closing {close.transform.parent?.name ?? close.name}");
            close.onClick.Invoke();
            return;
        }
        if (SomethingOnScreen()) return;
        uic.QuitPanel?.OnOpen();
    }

    static bool Pressed()
    {
        var keys = Keyboard.keysDown;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == EditKey.Escape) return true;
        return false;
    }

    /// <summary>The close cross that a tap at its centre would reach: shown, usable and not covered; the topmost of them.</summary>
    static Button? TopCloseButton()
    {
        Button? best = null;
        int bestOrder = int.MinValue;
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (button.name != CloseButtonName || !button.isActiveAndEnabled || !button.IsInteractable()) continue;
            var p = button.transform.position;
            if (!EventSystem.current.RaycastWorld(new Vector2(p.X, p.Y), out var hit) || hit.gameObject == null) continue;
            if (hit.gameObject != button.gameObject && !hit.gameObject.transform.IsChildOf(button.transform)) continue;
            if (hit.sortingOrder < bestOrder) continue;
            best = button;
            bestOrder = hit.sortingOrder;
        }
        return best;
    }

    bool SomethingOnScreen() =>
        uic.AnyPanelOpen || uic.PanelLinks.AdOnScreen || (TutorialController.HasInstance && tc.TutContentShown);
}
