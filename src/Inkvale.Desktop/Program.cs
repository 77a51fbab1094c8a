namespace Inkvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Inkvale");
        return 0;
    }
}
