namespace StuntDrive;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("StuntDrive: the desktop host is not built yet.");
        return 0;
    }
}
