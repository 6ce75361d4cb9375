namespace Bucketfall.Platform;

/// <summary>A component that reacts to the pointer going up on its UI object or on a child of it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
