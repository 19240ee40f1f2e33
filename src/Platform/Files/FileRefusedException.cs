namespace GooseVillage.Platform.Files;

/// <summary>A file the game will not read or write as asked: not a regular file, too big, or held
/// by another run. The message says why, in words for the person who named the file.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string message) : base(message) { }
}
