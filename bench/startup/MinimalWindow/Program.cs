using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 540 × 960 window with the app's window flags and draws one frame, then prints the time
// from process start the way the app's --exit-after-first-frame does. With "--busy SECONDS" it
// instead redraws every frame at 60 frames a second for that long: the cost of never idling.
var busySeconds = args.Length == 2 && args[0] == "--busy" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;
DateTime started;
using (var self = Process.GetCurrentProcess()) started = self.StartTime.ToUniversalTime();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Minimal window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened.");
    return 1;
}
Raylib.SetTargetFPS(60);

var clock = Stopwatch.StartNew();
var frames = 0;
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 24, 40, 255));
    Raylib.DrawRectangle(40, 40 + frames % 200, 460, 120, new Color(240, 180, 60, 255));
    Raylib.EndDrawing();
    if (frames++ == 0) Console.WriteLine($"First frame after {(long)(DateTime.UtcNow - started).TotalMilliseconds} ms");
}
while (clock.Elapsed.TotalSeconds < busySeconds && !Raylib.WindowShouldClose());

if (busySeconds > 0) Console.WriteLine($"Drew {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
Raylib.CloseWindow();
return 0;
