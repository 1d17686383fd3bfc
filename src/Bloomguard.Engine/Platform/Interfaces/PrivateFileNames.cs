namespace Bloomguard.Engine;

/// <summary>
/// The rule for private file names: one plain name inside the data folder. Names come from servers
/// too (cached campaign pictures), so anything that could climb out of the folder is refused.
/// </summary>
public static class PrivateFileNames
{
    static readonly char[] invalid = BuildInvalid();

    static char[] BuildInvalid()
    {
        var set = new HashSet<char>(Path.GetInvalidFileNameChars()) { '/', '\\', ':', '\0' };
        return set.ToArray();
    }

    /// <summary>True when name is a plain file name; false (and logged) otherwise.</summary>
    public static bool Check(string? name)
    {
        if (IsPlain(name)) return true;
        Log.Error($"private files: refused the name \"{name}\"");
        return false;
    }

    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name == "." || name == ".." || name.Contains("..")) return false;
        if (name.IndexOfAny(invalid) >= 0) return false;
        if (Path.IsPathRooted(name)) return false;
        return name.Trim() == name;
    }
}
