using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies into every graphic below, interactable=false disables the
/// selectables below, blocksRaycasts=false lets the pointer pass through to whatever lies underneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with groups further up.</summary>
    public bool IgnoreParentGroups { get; set; }
}
