namespace Bucketfall.Game;

/// <summary>The settings pop-up, made by a settings button from its template; it fades like every pop-up.</summary>
public class PopUpSettings : Meta.View<PopUpSettings>
{
}
