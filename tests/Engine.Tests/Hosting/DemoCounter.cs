using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Engine.Tests.Hosting;

/// <summary>
/// The demo's state: taps counted into the label and the slider. <see cref="StartCount"/> and
/// <see cref="CountEvery"/> are scene settings.
/// </summary>
public sealed class DemoCounter : Component
{
    public int StartCount;

    /// <summary>Seconds between counts the demo makes by itself, in its update rather than a task; 0 for none.</summary>
    public float CountEvery;

    private float sinceCount;

    public Engine.UI.Text? Counter { get; set; }
    public Slider? Slider { get; set; }
    public int Count { get; private set; }

    protected override void OnCreate()
    {
        Count = StartCount;
        Show();
    }

    protected override void OnUpdate()
    {
        if (!(CountEvery > 0)) return;
        sinceCount += Player.Time.DeltaTime;
        if (sinceCount >= CountEvery)
        {
            sinceCount = 0;
            Increment();
        }
        // An idle window sleeps until something is due: the next count says when it is.
        Player.WakeWithin(CountEvery - sinceCount);
    }

    public void Increment()
    {
        Count++;
        Log.Info($"{DemoScene.TapLogPrefix} {Count}");
        Show();
    }

    public void Reset()
    {
        Count = 0;
        Log.Info("Demo counter reset");
        Show();
    }

    private void Show()
    {
        if (Counter is not null) Counter.Content = $"Taps: {Count}";
        if (Slider is not null) Slider.Value = Count / 10f;
    }
}
