namespace Bucketfall.Bench;

/// <summary>
/// What one headless frame of the game cost, with the live balls it ended with: its time, the time of the physics
/// library's own steps within it, the bytes it allocated and the gen-0 collections that ran during it, and the
/// contacts the library kept (pairs of shapes whose bounds overlap, touching or not) and the physics steps it ran.
/// Playing: the level was being played both when the frame began and when it ended. Held: in a topped-up pour, the
/// count of live balls the pour had reached, settled at and was holding in this frame (0 in any other frame).
/// </summary>
internal readonly record struct FrameLog(double Milliseconds, double LibraryMilliseconds, long Bytes, int Gen0, int LiveBalls, bool Playing, int Contacts, int Steps, int Held = 0);
