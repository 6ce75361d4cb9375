using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The play button of the between-steps offer: the game resumes the moment a finger touches it.</summary>
public class onButtonPlayInterStep : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        RVAddMoreBallsManager.Instance?.ResumeGame();
        // The finger on PLAY is not a press on the bucket: the next press is.
        PlayerController.Instance?.IgnoreCurrentPress();
    }

    public void OnPointerUp(PointerEventData eventData) { }
}
