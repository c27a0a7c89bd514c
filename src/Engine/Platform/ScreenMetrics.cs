namespace Engine.Platform;

/// <summary>
/// The screen as the app sees it: the window's size in pixels, its density and the safe area
/// (x, y from the bottom-left corner, in pixels). The host updates it when the window changes.
/// </summary>
public sealed class ScreenMetrics
{
    private readonly Engine.Core.RectVersion rects;
    private int width = 1080;
    private int height = 1920;

    internal ScreenMetrics(Engine.Core.RectVersion rects) => this.rects = rects;

    // The canvases' fit depends on the size: rects computed for the old size are dropped.
    public int Width
    {
        get => width;
        set
        {
            width = value;
            rects.Changed();
        }
    }

    public int Height
    {
        get => height;
        set
        {
            height = value;
            rects.Changed();
        }
    }
    public float Dpi { get; set; } = 160f;
    public SafeArea SafeArea { get; set; } = new(0, 0, 1080, 1920);

    /// <summary>Whether the window has the keyboard focus; a headless player always has.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Raised on the scene thread when the window gets the focus back, say after another program was used.</summary>
    public event Action? FocusGained;

    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        if (focused) FocusGained?.Invoke();
    }

    public void Set(int width, int height, float dpi)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
        SafeArea = new SafeArea(0, 0, width, height);
    }
}

public readonly record struct SafeArea(float X, float Y, float Width, float Height);
