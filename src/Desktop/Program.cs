/*
 * Writes one line to standard error and returns exit code 0.
 */
namespace PairLink.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("PairLink desktop shell is being assembled.");
        return 0;
    }
}
