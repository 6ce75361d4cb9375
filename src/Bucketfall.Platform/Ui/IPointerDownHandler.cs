namespace Bucketfall.Platform;

/// <summary>A component that reacts to the pointer going down on its UI object or on a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
