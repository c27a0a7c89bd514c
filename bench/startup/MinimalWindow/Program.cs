using System.Diagnostics;
using System.Globalization;
using SDL;

// Opens a 540 × 960 window with the app's window flags and renderer, clears it and shows one frame,
// then prints the time from process start the way the app's --exit-after-first-frame does. With
// "--busy SECONDS" it instead redraws every frame at 60 frames a second for that long: the cost of
// never idling. With "--idle SECONDS" it sleeps in the event wait, with no timeout, for that long after the first frame.
// With "--per-event SECONDS" it sleeps in the event wait and draws one frame for every event that
// wakes it: the cost of a window that redraws on each pointer move.
var mode = args.Length == 2 ? args[0] : "";
var seconds = mode is "--busy" or "--idle" or "--per-event" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;
DateTime started;
using (var self = Process.GetCurrentProcess()) started = self.StartTime.ToUniversalTime();

unsafe
{
    if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
    {
        Console.Error.WriteLine($"The window system did not start: {SDL3.SDL_GetError()}");
        return 1;
    }
    var window = SDL3.SDL_CreateWindow("Minimal window", 540, 960, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var renderer = window == null ? null : SDL3.SDL_CreateRenderer(window, (byte*)null);
    if (renderer == null)
    {
        Console.Error.WriteLine($"The window could not be opened: {SDL3.SDL_GetError()}");
        return 1;
    }
    SDL3.SDL_SetRenderVSync(renderer, 1);

    var clock = Stopwatch.StartNew();
    var frames = 0;
    var closed = false;
    do
    {
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e)) closed |= e.type == (uint)SDL_EventType.SDL_EVENT_QUIT;
        var frameStart = clock.Elapsed;
        DrawFrame(renderer, frames);
        if (frames++ == 0) Console.WriteLine($"First frame after {(long)(DateTime.UtcNow - started).TotalMilliseconds} ms");
        if (mode is "--idle" or "--per-event") break;
        var rest = TimeSpan.FromSeconds(1 / 60.0) - (clock.Elapsed - frameStart);
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
    }
    while (clock.Elapsed.TotalSeconds < seconds && !closed);

    if (mode == "--idle")
    {
        // Asleep in the event wait with no timeout, as the app is when nothing is due; one sleeping
        // thread ends the wait when the time is up.
        var remaining = TimeSpan.FromSeconds(seconds) - clock.Elapsed;
        new Thread(() =>
        {
            if (remaining > TimeSpan.Zero) Thread.Sleep(remaining);
            var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
            SDL3.SDL_PushEvent(&quit);
        }) { IsBackground = true }.Start();
        while (!closed)
        {
            SDL_Event e;
            if (SDL3.SDL_WaitEvent(&e)) closed |= e.type == (uint)SDL_EventType.SDL_EVENT_QUIT;
        }
    }

    while (mode == "--per-event" && clock.Elapsed.TotalSeconds < seconds && !closed)
    {
        SDL_Event e;
        if (!SDL3.SDL_WaitEventTimeout(&e, 500)) continue;
        closed |= e.type == (uint)SDL_EventType.SDL_EVENT_QUIT;
        while (SDL3.SDL_PollEvent(&e)) closed |= e.type == (uint)SDL_EventType.SDL_EVENT_QUIT;
        DrawFrame(renderer, frames);
        frames++;
    }

    if (mode is "--busy" or "--per-event") Console.WriteLine($"Drew {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
    SDL3.SDL_DestroyRenderer(renderer);
    SDL3.SDL_DestroyWindow(window);
    SDL3.SDL_Quit();
    return 0;

    // A bar that moves with each frame, so that every frame differs from the last.
    static void DrawFrame(SDL_Renderer* renderer, int frame)
    {
        SDL3.SDL_SetRenderDrawColor(renderer, 20, 24, 40, 255);
        SDL3.SDL_RenderClear(renderer);
        var bar = new SDL_FRect { x = 40, y = 40 + frame % 200, w = 460, h = 120 };
        SDL3.SDL_SetRenderDrawColor(renderer, 240, 180, 60, 255);
        SDL3.SDL_RenderFillRect(renderer, &bar);
        SDL3.SDL_RenderPresent(renderer);
    }
}
