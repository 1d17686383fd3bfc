namespace Bloomguard.Game;

/// <summary>
/// The battlefield's pieces of the gameplay scene: the field (slots, path, trash can, main-screen pieces) and
/// the layers of the fight (enemies below, bullets above the plants), with the painted art shared by both.
/// </summary>
public static class BattleScenePart
{
    /// <summary>Adds the battlefield to the gameplay scene's parts (once).</summary>
    public static void Register()
    {
        var parts = GameplayScene.Parts;
        GameplayScene.Part field = BuildField, fight = Build;
        if (!parts.Contains(field)) parts.Add(field);
        if (!parts.Contains(fight)) parts.Add(fight);
    }

    static void BuildField(Transform world, RectTransform canvas)
    {
        // One painted set for the field and the fight, taken when the play scene is built: it is still
        // being painted while the loader shows.
        BattleArt.Art = GameAssets.Art;
        BattlefieldBuilder.Build(world, canvas);
    }

    static void Build(Transform world, RectTransform canvas)
    {
        var gpc = GameplayController.Instance;
        if (gpc.EnemyPool == null) gpc.EnemyPool = GameObject.Create("EnemyPool", world).transform;
        gpc.BulletLayer = GameObject.Create("BulletLayer", world).transform;
        WaveBanner.Build(world);
    }
}
