using Bucketfall.Platform;

namespace Bucketfall.Bench;

/// <summary>
/// The stress pour of the growth measurement, a frame at a time: the level's pour topped up with balls from the
/// pouring bucket to each count of a schedule in turn. Every count is measured alike: from the frame the top-up
/// reached it, the pile is given <see cref="SettleFrames"/> to take the new balls in, then the frames that keep it
/// within a tenth of the count are marked held. The pour moves on after enough held frames, or after forty seconds
/// of play without them (a count the level has no room for: the pour stalls below it); told to, it holds its last
/// count for good once it reached it. Frames on the way up and those of a stalled count are never marked: they are
/// a rain of new balls on a heap, not a pile of that many balls.
/// </summary>
internal sealed class ToppedPour
{
    /// <summary>Two seconds for a topped-up pile to take its new balls in before its frames are measured.</summary>
    public const int SettleFrames = 120;
    private const int GiveUpFrames = 60 * 40;
    private const int MaxFrames = 60 * 600;

    private readonly int[] _targets;
    private readonly int _heldFrames;
    private readonly bool _holdLast;
    private readonly PhysicsWorld _physics;
    private int _target, _held, _sinceSwitch, _sinceReached = -1, _frames;

    public ToppedPour(int ballCap, int seed, int[] targets, int heldFrames, bool holdLast)
    {
        Run = GameRun.Start(PourLevel.Level, seed, ballCap, fastSpawn: true);
        _physics = Run.World.Physics;
        _targets = targets;
        _heldFrames = heldFrames;
        _holdLast = holdLast;
    }

    public GameRun Run { get; }

    /// <summary>The count being poured to or held.</summary>
    public int Count => _targets[Math.Min(_target, _targets.Length - 1)];

    /// <summary>The level ended, the frame budget ran out or the schedule is done (holding its last count: never reached).</summary>
    public bool Finished => Run.LevelsFinished > 0 || _frames >= MaxFrames || _target >= _targets.Length;

    /// <summary>At the schedule's last count, reached and settled there.</summary>
    public bool Settled => !Finished && _target == _targets.Length - 1 && _sinceReached >= SettleFrames;

    /// <summary>The step of the level being played.</summary>
    public int LevelStep
    {
        get
        {
            using var _ = Run.World.Enter();
            return Bucketfall.Game.GameManager.Instance?.m_CurrentStep ?? -1;
        }
    }

    /// <summary>One frame: the bot's hand and the top-up, then the world's frame, timed.</summary>
    public FrameLog Frame()
    {
        bool playing = Run.Playing;
        Run.DriveBot();
        int count = _targets[_target];
        if (playing) Run.TopUp(count);
        var timed = FrameBench.TimedFrame(Run, _physics, playing);
        _frames++;
        if (_sinceReached < 0 && timed.Playing && timed.LiveBalls >= count - count / 20) _sinceReached = 0;
        else if (_sinceReached >= 0) _sinceReached++;
        if (_sinceReached >= SettleFrames && timed.Playing && BallBand.Holds(timed.LiveBalls, count))
        {
            timed = timed with { Held = count };
            _held++;
        }
        bool holding = _holdLast && _target == _targets.Length - 1;
        bool moveOn = holding
            ? _sinceReached < 0 && ++_sinceSwitch >= GiveUpFrames
            : _held >= _heldFrames || ++_sinceSwitch >= GiveUpFrames;
        if (playing && moveOn)
        {
            _target++;
            _held = _sinceSwitch = 0;
            _sinceReached = -1;
        }
        return timed;
    }
}
