namespace Engine.Hosting;

/// <summary>Something that can save the picture on screen: the window; headless runs have none.</summary>
public interface IScreenshotTaker
{
    /// <summary>Writes the current frame to a PNG file; throws when it cannot.</summary>
    void TakeScreenshot(string path);
}
