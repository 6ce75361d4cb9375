namespace Bucketfall.Game;

/// <summary>Turns the pointer into the two actions of the game: dragging the controlled bucket and pouring it.</summary>
public class PlayerController : SingletonMB<PlayerController>
{
    public void CanGrabExtraBalls() { }
}
