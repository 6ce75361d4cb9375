namespace Bucketfall.Platform;

/// <summary>A component that reacts to the pointer being clicked (pressed and released over the same object) on its UI object or on a child of it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
