namespace Bucketfall.Game;

/// <summary>
/// The tutorial hint on the menu: a hand that holds and drags. It fades like every screen.
/// Built by <see cref="TutoBuilder"/> (Prefabs/Screens/TutoBuilder.cs).
/// </summary>
public class TutoView : LevelViews.View<TutoView>
{
    public void StopTuto() => Hide();
}
