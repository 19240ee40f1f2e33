namespace GooseVillage.Tests.Support;

/// <summary>The checkout the tests were built from, found by walking up from the test output.</summary>
public static class RepoRoot
{
    public static string Path
    {
        get
        {
            DirectoryInfo? root = new(AppContext.BaseDirectory);
            while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "GooseVillage.slnx"))) root = root.Parent;
            return root?.FullName ?? throw new InvalidOperationException("The repository root (GooseVillage.slnx) is not above the test output.");
        }
    }
}
