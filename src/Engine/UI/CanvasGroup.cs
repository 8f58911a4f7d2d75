namespace Engine;

/// <summary>Fades and locks a whole UI subtree: alpha multiplies down the hierarchy, interaction and presses can be switched off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>Buttons and sliders below ignore presses while false.</summary>
    public bool interactable = true;
    /// <summary>Graphics below let presses through to what lies under them while false.</summary>
    public bool blocksRaycasts = true;
}
