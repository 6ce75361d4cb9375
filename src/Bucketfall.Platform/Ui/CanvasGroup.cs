namespace Bucketfall.Platform;

/// <summary>
/// One opacity and two input flags for a whole subtree of UI. Opacities multiply through nested groups;
/// <see cref="Interactable"/> false lets presses land on the subtree but fire none of its handlers;
/// <see cref="BlocksRaycasts"/> false lets the pointer through to whatever lies below. A group that ignores its
/// parent groups starts afresh from itself. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component, ITweenAlpha
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
