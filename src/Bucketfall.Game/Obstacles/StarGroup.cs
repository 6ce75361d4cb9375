using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The three stars of the final bucket under one opacity, so they can fade in together.
/// Lifecycle: no hooks; setting the opacity reaches every star under this object.
/// </summary>
public sealed class StarGroup : Component, ITweenAlpha
{
    private float m_Alpha = 1f;
    // Found once: a fade sets the opacity every frame, and the stars under the group never change.
    [DontClone] private List<StarPicture>? m_Stars;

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
