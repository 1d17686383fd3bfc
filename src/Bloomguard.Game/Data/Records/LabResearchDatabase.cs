namespace Bloomguard.Game;

/// <summary>The lab: a research track for generated plants, one for bought plants, and the gem rate.</summary>
public class LabResearchDatabase
{
    public LabResearchSingleDatabase Auto = null!;
    public LabResearchSingleDatabase Manual = null!;
    /// <summary>Minutes of research time one gem buys, indexed by research level.</summary>
    public int[] TimeReduce = null!;
}

/// <summary>One research track; research k+1 is described by entry k.</summary>
public class LabResearchSingleDatabase
{
    /// <summary>Highest plant level (one-based) needed to start the research.</summary>
    public int[] conditionLevel = null!;
    /// <summary>Water cost; its length is the number of researches.</summary>
    public int[] waterNeed = null!;
    /// <summary>Minutes the research takes.</summary>
    public int[] timeNeed = null!;
}
