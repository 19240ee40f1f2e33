namespace GooseVillage.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Goose Village: the window comes next.");
        return 0;
    }
}
