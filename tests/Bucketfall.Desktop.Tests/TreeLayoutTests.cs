/*
 * Checks the checkout's own folders against two rules, with Root finding the top of the repository
 * for both. The first compares the projects under src and their direct subfolders with the
 * README's layout block. The second walks the test projects and looks for a source folder at the
 * same relative path. Both gather every mismatch before asserting, so one failure lists all that
 * has to be changed.
 */
using System.Text.RegularExpressions;

namespace Bucketfall.Desktop.Tests;

/// <summary>
/// The checkout stays easy to find one's way in: the README's layout section names every project and every folder
/// in it, and each test folder is named as the source folder whose code it tests.
/// </summary>
public sealed class TreeLayoutTests
{
    private static readonly string[] BuildFolders = ["bin", "obj"];

    /// <summary>
    /// Walks up from the test's output folder to the one holding Bucketfall.sln. Run outside a
    /// checkout, the walk ends at null and the assertion fails here, not later on a bad path.
    /// </summary>
    private static DirectoryInfo Root()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Bucketfall.sln"))) root = root.Parent;
        Assert.NotNull(root);
        return root!;
    }

    /// <summary>
    /// Direct subfolders only, so deeper folders need no mention in the README.
    /// </summary>
    private static IEnumerable<DirectoryInfo> Folders(DirectoryInfo project) =>
        project.GetDirectories().Where(d => !BuildFolders.Contains(d.Name));

    [Fact]
    public void The_readme_layout_names_every_project_and_its_folders()
    {
        var root = Root();
        string readme = File.ReadAllText(Path.Combine(root.FullName, "README.md"));
        // Captures the text between the fences after the heading. The dot spans lines because of
        // Singleline, and the lazy match ends at the first closing fence.
        var layout = Regex.Match(readme, @"## Layout of the repository\s+```(.*?)```", RegexOptions.Singleline);
        Assert.True(layout.Success, "README.md has no layout section");
        string text = layout.Groups[1].Value;

        var missing = new List<string>();
        foreach (var project in new DirectoryInfo(Path.Combine(root.FullName, "src")).GetDirectories())
        {
            // Projects are looked up with their "src/" prefix, folders below by bare name as a
            // whole word. A folder name therefore passes wherever it stands in the block, even
            // under another project.
            if (!text.Contains("src/" + project.Name, StringComparison.Ordinal)) missing.Add("src/" + project.Name);
            foreach (var folder in Folders(project))
                if (!Regex.IsMatch(text, $@"\b{Regex.Escape(folder.Name)}\b")) missing.Add($"src/{project.Name}/{folder.Name}");
        }
        Assert.True(missing.Count == 0, "README.md's layout section does not name: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_test_folder_is_named_as_a_source_folder_of_its_project()
    {
        var root = Root();
        var strays = new List<string>();
        foreach (var tests in new DirectoryInfo(Path.Combine(root.FullName, "tests")).GetDirectories("*.Tests"))
        {
            // Cuts the suffix off: tests/Bucketfall.Desktop.Tests belongs to
            // src/Bucketfall.Desktop.
            var source = new DirectoryInfo(Path.Combine(root.FullName, "src", tests.Name[..^".Tests".Length]));
            Assert.True(source.Exists, $"tests/{tests.Name} has no project src/{source.Name}");
            // Looks at folders of any depth. The path is cut to the part below the test project
            // before it is split, so a folder named "bin" above the checkout does not hide
            // everything. Folders without .cs files of their own, such as those that merely group
            // others, are passed over.
            foreach (var folder in tests.EnumerateDirectories("*", SearchOption.AllDirectories)
                         .Where(d => !d.FullName[tests.FullName.Length..].Split(Path.DirectorySeparatorChar).Any(BuildFolders.Contains))
                         .Where(d => d.EnumerateFiles("*.cs").Any()))
            {
                // For example, Hosting in Bucketfall.Desktop.Tests needs
                // src/Bucketfall.Desktop/Hosting; a nested path has to match in full.
                string relative = Path.GetRelativePath(tests.FullName, folder.FullName);
                if (!Directory.Exists(Path.Combine(source.FullName, relative))) strays.Add($"tests/{tests.Name}/{relative}");
            }
        }
        Assert.True(strays.Count == 0, "Test folders with no source folder of that name (put the tests beside the code they test): " + string.Join(", ", strays));
    }
}
