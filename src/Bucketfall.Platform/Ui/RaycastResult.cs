namespace Bucketfall.Platform;

/// <summary>A graphic under a screen point. Interactable is false when a group above it turned input off.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, bool Interactable)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
