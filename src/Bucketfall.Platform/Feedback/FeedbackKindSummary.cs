namespace Bucketfall.Platform;

/// <summary>One kind of event of a probe run: how often it happened, how many times each channel answered it, and how many different pitches its sounds had.</summary>
public sealed record FeedbackKindSummary(string Kind, int Count, IReadOnlyDictionary<FeedbackChannel, int> Channels, int SoundPitches);
