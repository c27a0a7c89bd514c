using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The bytes an idle frame allocates, counted on the test's thread. A collection that another
/// test's thread sets off can move that count though this thread allocated nothing, so it runs alone.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public class IdleFrameAllocationTests
{
    [Fact]
    public void An_idle_frame_allocates_nothing()
    {
        using var world = new UiWorld();
        var panel = world.Box("Panel", null, 0, 0, 1080, 1920);
        panel.AddComponent<ScreenGroup>().Alpha = 0.9f;
        panel.AddComponent<DrawLayer>().Order = 1;
        for (var i = 0; i < 20; i++)
        {
            var row = world.ImageBox($"Row{i}", panel, 0, i * 90, 1080, 80);
            row.AddComponent<Button>();
        }
        var view = world.Box("View", null, 0, 0, 1080, 600).AddComponent<ScrollView>();
        view.Content = world.ImageBox("Content", view.SceneObject, 0, 0, 1080, 2000).Rect();
        var group = view.Content.SceneObject.AddComponent<VerticalLayoutGroup>();
        world.ImageBox("Item", view.Content.SceneObject, 0, 0, 100, 100);
        group.FitContentHeight = true;
        world.Move(world.Pixel(10, 10));
        for (var i = 0; i < 5; i++)
        {
            world.Step();
            world.Draw();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            world.Ui.EarlyFrame();
            world.Ui.LateFrame();
            world.Draw();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
