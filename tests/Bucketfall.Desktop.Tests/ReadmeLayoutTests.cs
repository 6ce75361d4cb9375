/*
 * Compares the folders under src with the fenced block in the README's layout section and lists
 * every name the block lacks. It reads the checkout itself, so it has to run from a build output
 * folder somewhere below the solution file.
 */
using System.Text.RegularExpressions;

namespace Bucketfall.Desktop.Tests;

/// <summary>The README's layout section names every project and every folder in it, so a new folder is described where it is added.</summary>
public sealed class ReadmeLayoutTests
{
    [Fact]
    public void The_readme_layout_names_every_project_and_its_folders()
    {
        // Climbs from the test's output folder until a parent holds the solution file; root
        // becomes null if the top of the drive is reached first.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Bucketfall.sln"))) root = root.Parent;
        Assert.NotNull(root);
        string readme = File.ReadAllText(Path.Combine(root!.FullName, "README.md"));
        // Singleline lets the dot match line breaks, and the lazy group stops at the first closing
        // fence, so later code blocks are not searched.
        var layout = Regex.Match(readme, @"## Layout of the repository\s+```(.*?)```", RegexOptions.Singleline);
        Assert.True(layout.Success, "README.md has no layout section");
        string text = layout.Groups[1].Value;

        var missing = new List<string>();
        foreach (var project in new DirectoryInfo(Path.Combine(root.FullName, "src")).GetDirectories())
        {
            if (!text.Contains("src/" + project.Name, StringComparison.Ordinal)) missing.Add("src/" + project.Name);
            // Build output is skipped. A folder must appear as a whole word: "Client" in the text
            // would not do for a folder named "Cli".
            foreach (var folder in project.GetDirectories().Where(d => d.Name is not ("bin" or "obj")))
                if (!Regex.IsMatch(text, $@"\b{Regex.Escape(folder.Name)}\b")) missing.Add($"src/{project.Name}/{folder.Name}");
        }
        Assert.True(missing.Count == 0, "README.md's layout section does not name: " + string.Join(", ", missing));
    }
}
