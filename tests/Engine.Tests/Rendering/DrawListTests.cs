/*
 * Draws the same small scene into two separate draw lists, with one change or none between them,
 * and compares the lists. The world is stepped before each drawing so that the change has been
 * taken in. Since the lists are different objects, "nothing" passes only if the comparison goes by
 * what was drawn.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>The window leaves a frame undrawn only when its draw list shows the same picture as the last one.</summary>
public class DrawListTests
{
    [Theory]
    [InlineData("nothing")]
    [InlineData("colour")]
    [InlineData("position")]
    [InlineData("texture swapped")]
    [InlineData("pixels changed in place")]
    [InlineData("sampling")]
    [InlineData("hidden")]
    [InlineData("background")]
    public void A_list_shows_the_same_picture_only_when_nothing_drawn_changed(string change)
    {
        using var world = new UiWorld();
        var texture = new Texture(4, 4);
        var image = world.ImageBox("Picture", null, 10, 10, 200, 100).GetComponent<Image>()!;
        image.Texture = texture;
        world.Step();
        var before = new DrawList();
        world.Player.Draw(before);

        switch (change)
        {
            case "colour": image.Color = new Color(1, 0, 0); break;
            case "position": image.RectTransform!.AnchoredPosition += new Vector2(3, 0); break;
            // The new texture has the same size and no pixels set, yet it must count as a change.
            case "texture swapped": image.Texture = new Texture(4, 4); break;
            // Both lists were drawn with this same texture object, so comparing references would
            // miss the change. The earlier list has to keep something from the time of drawing
            // that MarkChanged makes out of date.
            case "pixels changed in place": texture.SetPixel(0, 0, new Color(0, 1, 0)); texture.MarkChanged(); break;
            case "sampling": texture.Smooth = !texture.Smooth; break;
            case "hidden": image.SceneObject.SetActive(false); break;
            case "background": world.Ui.Background = new Color(0.2f, 0.2f, 0.2f); break;
        }
        world.Step();
        var after = new DrawList();
        world.Player.Draw(after);

        Assert.Equal(change == "nothing", after.ShowsTheSameAs(before));
    }
}
