namespace Bloomguard.Engine;

/// <summary>Makes every renderer below this object draw as one layer at <see cref="sortingOrder"/>.</summary>
public sealed class SortingGroup : Behaviour
{
    public int sortingOrder { get; set; }
}
