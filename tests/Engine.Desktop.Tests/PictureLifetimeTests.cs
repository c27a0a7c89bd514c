using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// The GPU copies of pictures that can be read again from their files: held while drawn, let go
/// once frames no longer draw them (but for the few seen last), and read again when shown again.
/// Drawn by the library's software renderer into a surface of its own, so no display is needed.
/// </summary>
public sealed unsafe class PictureLifetimeTests : IDisposable
{
    private readonly SoftwareTarget target = new(64, 64);

    private GpuTextureCache Cache => target.Cache;

    [Fact]
    public void Pictures_scrolled_out_of_view_let_go_of_their_copies_and_are_read_again_when_back()
    {
        var reads = new int[10];
        var pictures = Enumerable.Range(0, reads.Length).Select(i => Picture(() => reads[i]++)).ToArray();

        // Scrolled through, one picture in view at a time.
        foreach (var picture in pictures) Draw(picture);
        Assert.Equal(1 + GpuTextureCache.PicturesKeptOutOfView, Cache.Count);
        Assert.Equal(0, reads.Sum());

        // Back to the first, whose copy went: it is read again from its file; one seen lately is not.
        Draw(pictures[0]);
        Draw(pictures[^2]);
        Assert.Equal(1, reads[0]);
        Assert.Equal(0, reads[^2]);
    }

    [Fact]
    public void Pictures_that_cannot_be_read_again_keep_their_copies_while_out_of_view()
    {
        var made = Enumerable.Range(0, 10).Select(_ => new Texture(4, 4)).ToArray();
        Draw(made);

        Draw(made[0]);

        Assert.Equal(made.Length, Cache.Count);
    }

    private static Texture Picture(Action read) =>
        new(4, 4, new byte[4 * 4 * 4]) { Reread = () => { read(); return new byte[4 * 4 * 4]; } };

    private void Draw(params Texture[] drawn)
    {
        foreach (var texture in drawn) Assert.True(Cache.Get(texture) != null);
        Cache.EndFrame();
    }

    public void Dispose() => target.Dispose();
}
