using System.Text.RegularExpressions;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Architecture;

/// <summary>Every engine file declares the namespace of the folder it sits in, so a folder is a
/// namespace and the folder picture is the dependency picture.</summary>
public class NamespaceLayoutTests
{
    static readonly Regex FileScopedNamespace = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);

    [Fact]
    public void EveryPlatformFileDeclaresItsFoldersNamespace()
    {
        string platform = Path.Combine(RepoRoot.Path, "src", "Platform");
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(platform, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(platform, file);
            string folder = Path.GetDirectoryName(relative) ?? "";
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            string source = File.ReadAllText(file);
            Match declared = FileScopedNamespace.Match(source);
            if (folder.Length == 0)
            {
                // Only the global usings live at the top; a type there would sit in no folder's namespace.
                if (declared.Success) wrong.Add($"{relative}: a type at the top of the engine, outside every folder");
                continue;
            }
            string expected = "GooseVillage.Platform." + folder.Replace(Path.DirectorySeparatorChar, '.');
            if (!declared.Success) wrong.Add($"{relative}: no file-scoped namespace (expected {expected})");
            else if (declared.Groups[1].Value != expected) wrong.Add($"{relative}: namespace {declared.Groups[1].Value}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
