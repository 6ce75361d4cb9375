using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The three stars of the final bucket under one opacity, so they can fade in together.
/// Lifecycle: a copy finds its stars when made; setting the opacity reaches every star under this object.
/// </summary>
public sealed class StarGroup : Component, ITweenAlpha
{
    private float m_Alpha = 1f;
    // Found once: a fade sets the opacity every frame, and the stars under the group never change.
    [DontClone] private List<StarPicture>? m_Stars;

    // A copy finds its own stars when it is made, not on the first fade mid-pour.
    protected override void OnCloned() => m_Stars = SceneObject.GetComponentsInChildren<StarPicture>(includeInactive: true);

    public float Alpha
    {
        get => m_Alpha;
        set
        {
            m_Alpha = value;
            m_Stars ??= SceneObject.GetComponentsInChildren<StarPicture>(includeInactive: true);
            foreach (var star in m_Stars) star.GroupAlpha = value;
        }
    }
}
