using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Shows one of several decorations at random. Lifecycle: once, on its first frame.</summary>
public class ShowRandomObject : Component
{
    public SceneObject[] m_RandomList = [];

    protected override void Start()
    {
        // The others keep whatever state the template gives them.
        m_RandomList[World.Random.Range(0, m_RandomList.Length)].SetActive(true);
    }
}
