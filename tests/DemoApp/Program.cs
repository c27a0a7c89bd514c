using Engine.Desktop;
using Engine.Tests.Hosting;

namespace DemoApp;

/// <summary>Runs the demo scene in a window (or headless), for trying the host by hand and for the window tests.</summary>
public static class Program
{
    public static int Main(string[] args) => AppHost.Run(args, DemoScene.App);
}
