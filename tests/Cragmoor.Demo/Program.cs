using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Demo;

/// <summary>The game's window host with the demo scene added: what the window tests and the desktop bench run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        TestFault.Arm();
        return DesktopApp.Run(args, Console.Out, Console.Error, (DemoScene.Name, DemoScene.Build), (TestFault.BrokenScene, TestFault.BuildBroken));
    }
}
