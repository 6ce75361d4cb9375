namespace Bucketfall.Game;

/// <summary>The game state owned by <see cref="GeneralManager"/>.</summary>
public enum GameStateList
{
    playing = 0,
    lose = 1,
    win = 2,
    menu = 3,
    paused = 4,
}
