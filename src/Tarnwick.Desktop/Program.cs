namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Tarnwick: the desktop window is not built yet.");
        return args.Length;
    }
}
