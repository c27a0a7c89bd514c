using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Pictures painted when shown are painted only once they are in their scroll view's viewport.</summary>
public sealed class PicturesInViewTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Only_the_pictures_in_view_are_painted_and_the_others_when_scrolled_to()
    {
        using var world = new UiWorld();
        var view = ScrollViewTests.MakeList(world);
        // Five pictures 400 units tall down the 2000-unit content; the 600-unit viewport shows the first two.
        var painted = new bool[5];
        for (var i = 0; i < painted.Length; i++)
        {
            var index = i;
            var picture = world.Box($"Picture{i}", view.Content!.SceneObject, 0, 2000 - (i + 1) * 400, 1080, 400).AddComponent<Image>();
            picture.PaintedWhenShown = new Lazy<Texture>(() =>
            {
                Volatile.Write(ref painted[index], true);
                return new Texture(2, 2);
            });
        }
        world.Step();

        Assert.Equal([true, true, false, false, false], PaintedAfterDrawing(world, painted));

        view.VerticalOffset = 1400;
        world.Step();
        Assert.Equal([true, true, false, true, true], PaintedAfterDrawing(world, painted));
    }

    private static bool[] PaintedAfterDrawing(UiWorld world, bool[] painted)
    {
        world.Draw();
        // The painting runs on the thread pool, counted as outside work until it ends.
        Assert.True(SpinWait.SpinUntil(() => world.Player.Outside.InFlight == 0, Patience), "A painting never ended.");
        return [.. painted.Select(p => Volatile.Read(ref p))];
    }
}
