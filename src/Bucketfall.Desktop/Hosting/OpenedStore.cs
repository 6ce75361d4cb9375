using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>The store of a run, whether its data folder is this game's to write, and the folder's lock while the game holds it.</summary>
internal sealed record OpenedStore(KeyValueStore Store, bool FolderUsable, FolderLock? Lock);
