namespace Bucketfall.Game;

/// <summary>The tutorial hint on the menu: a hand that holds and drags. It fades like every screen.</summary>
public class TutoView : LevelViews.View<TutoView>
{
    public void StopTuto() => Hide();
}
