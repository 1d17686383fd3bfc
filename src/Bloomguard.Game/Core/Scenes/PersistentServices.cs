namespace Bloomguard.Game;

/// <summary>Objects that live for the whole run, made once in the loader scene (they survive scene loads).</summary>
public static class PersistentServices
{
    public static readonly List<Action> Builders = new();

    public static void Build()
    {
        foreach (var build in Builders)
        {
            try { build(); }
            catch (Exception e) { Log.Exception(e, "persistent service"); }
        }
    }
}
