/*
 * Passes the command line to Host.Start and returns its result as exit code.
 */
namespace Patakha.Desktop;

public static class Program
{
    public static int Main(string[] args) => Host.Start(args);
}
