namespace Ravelin;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The add-on installer is being assembled.");
        return 0;
    }
}
