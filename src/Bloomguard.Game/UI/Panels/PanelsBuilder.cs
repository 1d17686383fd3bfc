namespace Bloomguard.Game;

/// <summary>
/// Adds the popups to the gameplay scene: the layer that holds them and every panel, each hidden until it
/// opens. Other screens add their own panels through <see cref="AddPanel"/>; each builder gets the layer.
/// </summary>
public static class PanelsBuilder
{
    static readonly List<Action<RectTransform>> builders = new();

    static PanelsBuilder()
    {
        builders.Add(OfflineRewardPanelBuilder.Build);
        builders.Add(ClaimUnlockPlantPanelBuilder.Build);
        builders.Add(RewardPanelBuilder.Build);
        builders.Add(UnlockSlotPanelBuilder.Build);
        builders.Add(LabResearchPanelBuilder.Build);
        builders.Add(SkillPanelBuilder.Build);
        builders.Add(MissionPanelBuilder.Build);
        builders.Add(LoginRewardPanelBuilder.Build);
    }

    /// <summary>Adds the popups' part to the gameplay scene (once per process).</summary>
    public static void Register()
    {
        GameplayScene.Part part = Build;
        foreach (var p in GameplayScene.Parts)
            if (p.Method == part.Method) return;
        GameplayScene.Parts.Add(part);
    }

    /// <summary>Adds a panel builder; it runs when the gameplay scene is built, after the panels above.</summary>
    public static void AddPanel(Action<RectTransform> build)
    {
        if (!builders.Contains(build)) builders.Add(build);
    }

    static void Build(Transform world, RectTransform canvas)
    {
        var root = PanelKit.PanelsRoot(canvas);
        UIController.Instance.PanelsRoot = root;
        foreach (var build in builders)
        {
            try { build(root); }
            catch (Exception e) { Log.Exception(e, "building a panel"); }
        }
    }
}
