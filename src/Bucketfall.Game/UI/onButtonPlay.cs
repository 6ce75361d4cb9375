using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The menu's play area: the level starts the moment a finger touches it, not when it is lifted.</summary>
public class onButtonPlay : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => GeneralManager.Instance?.StartGame();

    public void OnPointerUp(PointerEventData eventData) { }
}
