/*
 * Covers small helpers that have no test class of their own: first-letter casing, phone or tablet
 * detection, the safe-area filter, click sounds and objects that outlive their scene. Apart from
 * the casing test, each builds an AppTestKit, without the main scene where a bare screen or a
 * small scene of its own is enough.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.UI;
using Ravelin;

namespace App.Tests.CoreObject;

public sealed class SmallUtilitiesTests
{
    /// <summary>
    /// Null is a valid input: these are extension methods, so the call reaches them, and the result
    /// is an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "", "")]
    [InlineData("", "", "")]
    [InlineData("a", "A", "a")]
    [InlineData("ё", "Ё", "ё")]
    [InlineData("lumen Lanterns", "Lumen Lanterns", "lumen Lanterns")]
    [InlineData("Lumen", "Lumen", "lumen")]
    public void First_character_case(string? input, string upper, string lower)
    {
        // Casing can depend on the current culture, so it is pinned to the invariant one and put
        // back afterwards.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(upper, input.FirstCharToUpper());
            Assert.Equal(lower, input.FirstCharToLower());
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The shape is tested before the size: 1080 x 2340 has a ratio of about 2.17 and stays a phone
    /// at 100 dpi, though its diagonal of about 2577 pixels would then be 25.8 inches. At 1200 x
    /// 1920 the diagonal is about 2264 pixels, so the density decides.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 400f, Utils.DeviceType.Phone)] // longer than 2:1, whatever its size
    [InlineData(1080, 2340, 100f, Utils.DeviceType.Phone)]
    [InlineData(1200, 1920, 200f, Utils.DeviceType.Tablet)] // ratio 1.6, about 11.3 inches
    [InlineData(1920, 1200, 200f, Utils.DeviceType.Tablet)] // the same in landscape
    [InlineData(1200, 1920, 400f, Utils.DeviceType.Phone)] // about 5.7 inches
    [InlineData(1200, 1920, 0f, Utils.DeviceType.Tablet)] // no density: an infinite diagonal, the ratio decides
    [InlineData(1080, 2340, 0f, Utils.DeviceType.Phone)]
    public void Device_type_from_the_screen(int width, int height, float dpi, Utils.DeviceType expected)
    {
        using var kit = new AppTestKit(loadMainScene: false);
        kit.Player.Screen.Set(width, height, dpi);

        Assert.Equal(expected, Utils.GetDeviceType());
    }

    /// <summary>
    /// Anchors are the edges of the safe area divided by the screen size. In the second row the
    /// area starts at 90 and is 1740 high, so its far edge is 1830 of 1920.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 1920, 0, 0, 1, 1)]
    [InlineData(0, 90, 1080, 1740, 0, 90f / 1920, 1, 1830f / 1920)]
    [InlineData(60, 0, 960, 1920, 60f / 1080, 0, 1020f / 1080, 1)]
    public void The_safe_zone_filter_fits_the_anchors_to_the_safe_area_and_keeps_the_offsets(
        float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var kit = new AppTestKit(loadMainScene: false);
        kit.Player.Screen.Set(1080, 1920, 160);
        // The screen and its safe area must be set before the scene loads: the assertions follow
        // the load without a step, so the filter has to have read them by then.
        kit.Player.Screen.SafeArea = new SafeArea(x, y, w, h);
        RectTransform? rect = null;
        kit.Host.LoadScene("safe", scene =>
        {
            var obj = Ui.CreateObject(scene, "safe");
            rect = obj.Rect();
            rect.SizeDelta = new Vector2(-20, -30);
            rect.AnchoredPosition = new Vector2(5, 7);
            obj.AddComponent<SafeZoneFilter>();
        });

        Assert.Equal(new Vector2(minX, minY), rect!.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(new Vector2(-20, -30), rect.SizeDelta);
        Assert.Equal(new Vector2(5, 7), rect.AnchoredPosition);
    }

    [Fact]
    public void Quick_clicks_overlap_as_one_shots_of_the_click_clip()
    {
        using var kit = new AppTestKit();

        kit.Core.SoundsManager.PlayClick();
        kit.Core.SoundsManager.PlayClick();

        // The list must match exactly, so a second click that was swallowed, or any other sound,
        // would fail here.
        Assert.Equal([Ravelin.Art.Sounds.Click.Name, Ravelin.Art.Sounds.Click.Name], kit.Sounds.Played);
    }

    [Fact]
    public void An_object_marked_to_stay_survives_the_unloading_of_its_scene()
    {
        using var kit = new AppTestKit(loadMainScene: false);
        Engine.Core.SceneObject? ads = null, bar = null;
        kit.Host.LoadScene("loader", s =>
        {
            ads = s.CreateObject("ads");
            ads.AddComponent<DontDestroyOnLoad>();
            // This unmarked object is the control: it shows that the unload really destroys what
            // is left in the scene.
            bar = s.CreateObject("bar");
        });

        kit.Player.Scenes.UnloadAsync("loader");
        kit.Step();

        Assert.True(ads!.IsLive);
        Assert.False(bar!.IsLive);
        Assert.Same(kit.Player.Scenes.Survivors, ads.Scene);
    }
}
