namespace Bucketfall.Game;

/// <summary>Plays one short sound per game event when sound is on.</summary>
public class SoundManager : SingletonMB<SoundManager>
{
    public void playBallCollected() { }
    public void playBumperHitted() { }
    public void playBallTeleported() { }
    public void playStepPassed() { }
    public void playLevelPassed() { }
}
