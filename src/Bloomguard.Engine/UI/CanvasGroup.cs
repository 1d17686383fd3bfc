namespace Bloomguard.Engine;

/// <summary>Fades, locks or lets touches through a whole UI subtree at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    bool _interactable = true;

    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float alpha { get; set; } = 1f;
    /// <summary>False makes every selectable below not interactable.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            Selectable.RefreshBelow(transform);
        }
    }
    /// <summary>False lets touches pass through everything below.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups { get; set; }
}
