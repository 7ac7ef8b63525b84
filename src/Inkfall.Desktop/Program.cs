/*
 * Hands arguments, environment lookup and console streams to the host.
 */
namespace Inkfall.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        HostProgram.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
}
