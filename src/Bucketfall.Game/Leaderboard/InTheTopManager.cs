namespace Bucketfall.Game;

/// <summary>The in-level top-rank gauge, armed when the third star is reached.</summary>
public class InTheTopManager : SingletonMB<InTheTopManager>
{
    public void Show() { }
}
