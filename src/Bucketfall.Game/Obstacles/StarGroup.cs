using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The three stars of the final bucket under one opacity, so they can fade in together.
/// Lifecycle: no hooks; setting the opacity reaches every star under this object.
/// </summary>
public sealed class StarGroup : Component, ITweenAlpha
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set
        {
            m_Alpha = value;
            foreach (var star in SceneObject.GetComponentsInChildren<StarPicture>(includeInactive: true)) star.GroupAlpha = value;
        }
    }
}
