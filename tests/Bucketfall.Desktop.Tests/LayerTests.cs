using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests;

/// <summary>
/// The layers as the compiled assemblies show them: the platform knows no game, the game knows no window, physics
/// library or command line, and the host reaches the game through a few named types only. A compiler writes an
/// assembly reference only for what a file names, so a reference here is a file that crossed a layer. A constant
/// leaves no reference (the compiler copies its value), so the host reads the game's constants from the surface too.
/// </summary>
public sealed class LayerTests
{
    private static readonly Assembly PlatformAssembly = typeof(World).Assembly;
    private static readonly Assembly GameAssembly = typeof(GameSetup).Assembly;
    private static readonly Assembly HostAssembly = typeof(GameSession).Assembly;

    /// <summary>Everything the host may name in the game; the rest of the game is its own business.</summary>
    private static readonly string[] HostSurface =
    [
        // set-up
        nameof(GameSetup), nameof(ContentException),
        // options
        nameof(GameOptions), nameof(AdsMode), nameof(DeviceRank),
        // reports
        nameof(LevelReport), nameof(LevelRecord), nameof(LevelProgress),
        // the hands and watches of an unattended run
        nameof(GameBot), nameof(MonkeyPlayer), nameof(StallWatch), nameof(StuckLevelWatch), nameof(CohortCycle),
        // the player's switches outside the game's screens (a key, the pause panel)
        nameof(SoundSwitch),
    ];

    [Fact]
    public void Each_layer_references_only_the_layers_and_libraries_below_it()
    {
        var problems = new List<string>();
        Forbid(PlatformAssembly, ["Bucketfall.Game", "Bucketfall", "Raylib-cs", "System.CommandLine"], problems);
        Forbid(GameAssembly, ["Bucketfall", "Raylib-cs", "Aether.Physics2D", "System.CommandLine"], problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_host_names_nothing_of_the_game_beyond_its_surface()
    {
        var outside = GameTypesNamedBy(HostAssembly).Except(HostSurface.Select(name => "Bucketfall.Game." + name)).ToList();
        Assert.True(outside.Count == 0,
            $"{HostAssembly.GetName().Name} names game types outside the host's surface: {string.Join(", ", outside)}. " +
            "Read what the host needs through the surface (a LevelProgress field, an option, a report), or widen it here on purpose.");
    }

    private static void Forbid(Assembly assembly, string[] names, List<string> problems)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (names.Contains(reference.Name))
                problems.Add($"{assembly.GetName().Name} references {reference.Name}, a layer or library it must not name.");
    }

    /// <summary>Every game type the assembly's code names, nested ones as Outer+Inner.</summary>
    private static SortedSet<string> GameTypesNamedBy(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var metadata = pe.GetMetadataReader();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in metadata.TypeReferences)
        {
            if (IsFromGame(metadata, handle)) named.Add(FullName(metadata, handle));
        }
        return named;
    }

    private static bool IsFromGame(MetadataReader metadata, TypeReferenceHandle handle)
    {
        EntityHandle scope = metadata.GetTypeReference(handle).ResolutionScope;
        while (scope.Kind == HandleKind.TypeReference) scope = metadata.GetTypeReference((TypeReferenceHandle)scope).ResolutionScope;
        return scope.Kind == HandleKind.AssemblyReference &&
            metadata.GetString(metadata.GetAssemblyReference((AssemblyReferenceHandle)scope).Name) == GameAssembly.GetName().Name;
    }

    private static string FullName(MetadataReader metadata, TypeReferenceHandle handle)
    {
        var type = metadata.GetTypeReference(handle);
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(metadata, (TypeReferenceHandle)type.ResolutionScope) + "+" + metadata.GetString(type.Name);
        return metadata.GetString(type.Namespace) + "." + metadata.GetString(type.Name);
    }
}
