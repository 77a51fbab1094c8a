/*
 * Exits with 2 and the usage text on wrong arguments, 0 after printing help, and otherwise with
 * the code the window's run returns.
 */
namespace Inkvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        return DesktopHost.Run(options);
    }
}
