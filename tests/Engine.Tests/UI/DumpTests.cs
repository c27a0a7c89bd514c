/*
 * Checks the UI dump against a small scene: a half-transparent dialog holding a button, a text, an
 * inactive image and a plain image. The scene is built and stepped once, then the dump is indexed
 * by path and its entries are compared with what the scene set up.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class DumpTests
{
    [Fact]
    public void The_dump_lists_active_ui_objects_with_alpha_tap_state_pixels_and_text()
    {
        using var world = new UiWorld();
        var dialog = world.Box("Dialog", null, 0, 0, 1080, 960);
        var group = dialog.AddComponent<ScreenGroup>();
        group.Alpha = 0.5f;
        group.BlocksInput = false;
        world.ImageBox("Ok", dialog, 0, 0, 200, 100).AddComponent<Button>();
        var label = world.Box("Label", null, 0, 1000, 400, 100).AddComponent<Engine.UI.Text>();
        label.Content = "Hello";
        world.ImageBox("Hidden", null, 0, 0, 10, 10).SetActive(false);
        var go = world.ImageBox("Go", null, 500, 1000, 200, 100);
        world.Step();

        // ToDictionary throws on a repeated key, so the objects in this scene need distinct paths.
        var dump = world.Ui.Dump().ToDictionary(e => e.Path);

        Assert.Equal(["Canvas", "Canvas/Dialog", "Canvas/Dialog/Ok", "Canvas/Label", "Canvas/Go"], dump.Keys);
        Assert.Equal(0.5f, dump["Canvas/Dialog/Ok"].EffectiveAlpha);
        Assert.False(dump["Canvas/Dialog/Ok"].TakesTaps); // its group lets input through
        Assert.True(dump["Canvas/Go"].TakesTaps);
        Assert.True(dump["Canvas/Label"].TakesTaps); // a text is a graphic that takes taps by default
        Assert.False(dump["Canvas/Dialog"].TakesTaps);
        Assert.Equal("Hello", dump["Canvas/Label"].Text);
        Assert.Null(dump["Canvas/Go"].Text);
        // The canvas is shown at half size with y pointing down: x = 500 / 2 = 250, y = (1920 -
        // 1100) / 2 = 410.
        Assert.Equal(new UiRect(250, 410, 100, 50), dump["Canvas/Go"].ScreenRect);
        Assert.Equal(go.Rect().ScreenRect, dump["Canvas/Go"].ScreenRect);
    }
}
