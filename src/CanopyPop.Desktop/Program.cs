namespace CanopyPop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Canopy Pop: the desktop host is not built yet.");
        return 0;
    }
}
