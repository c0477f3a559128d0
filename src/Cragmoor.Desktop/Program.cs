/*
 * Hands control to DesktopApp.Run, whose result becomes the process exit code.
 */
using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, Console.Out, Console.Error);
}
