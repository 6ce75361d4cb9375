/*
 * Serves the lifecycle tests as a probe: Label and Journal can only be set after AddComponent, so
 * an Awake run inside it goes to the default journal.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal, prefixed by its label.</summary>
internal sealed class LifecycleRecorder : Component
{
    public string Label = "";
    public List<string> Journal = new();
    public int Updates;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected internal override void Start() => Journal.Add(Label + ".Start");
    /// <summary>
    /// Only the first Update is journalled, but each one is counted.
    /// </summary>
    protected internal override void Update() { if (Updates++ == 0) Journal.Add(Label + ".Update"); }
    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
