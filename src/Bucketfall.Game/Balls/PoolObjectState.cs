namespace Bucketfall.Game;

/// <summary>Where a pooled object stands: handed out, still live but reclaimable, or free.</summary>
public enum PoolObjectState
{
    Enabled = 0,
    ReadyToDisable = 1,
    ReadyToEnable = 2,
}
