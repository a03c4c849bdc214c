namespace Valet.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Valet");
        return 0;
    }
}
