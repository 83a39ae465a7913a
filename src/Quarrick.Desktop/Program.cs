namespace Quarrick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quarrick");
        return 0;
    }
}
