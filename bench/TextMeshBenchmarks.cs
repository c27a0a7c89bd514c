using BenchmarkDotNet.Attributes;
using Engine.Text;
using Engine.UI;
using Ravelin;

namespace Bench;

/// <summary>
/// Laying out a text and building its mesh: the privacy policy as the main scene shows it, a long
/// text with markup and links through the generator alone, and the rich text's own work on a text
/// with links and inline images.
/// </summary>
[MemoryDiagnoser]
public class TextMeshBenchmarks
{
    private Headless world = null!;
    private Engine.UI.Text policy = null!;
    private Engine.Core.SceneObject holder = null!;
    private RichText rich = null!;

    private GlyphAtlas atlas = null!;
    private readonly TextGenerator generator = new();
    private readonly TextMesh mesh = new();
    private TextSettings settings = null!;
    private TextSettings fitted = null!;
    private string markup = "";

    [GlobalSetup]
    public void Setup()
    {
        world = MainSceneWorld.Shared;
        MainSceneWorld.Settle();
        policy = world.Player.Scenes.FindAll<Engine.UI.Text>(includeInactive: true).Single(t => t.SceneObject.Name == "policyText");
        if (policy.Content.Length < 1000) throw new InvalidOperationException($"The policy text has only {policy.Content.Length} characters.");

        // An inactive holder keeps the rich text out of the scene's frames; its own work still runs.
        var canvas = world.Player.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas");
        holder = Ui.CreateObject("benchHolder", canvas);
        holder.SetActive(false);
        var box = Ui.CreateObject("rich", holder);
        box.Rect().SizeDelta = new System.Numerics.Vector2(960, 1600);
        rich = box.AddComponent<RichText>();
        rich.FontSize = 40;
        rich.Content = SampleTexts.RichTextWithLinksAndQuads(links: 20, quads: 20);
        _ = rich.PreferredHeight;

        atlas = UiSystem.Of(world.Player).Fonts.Atlas ?? throw new InvalidOperationException("No font.");
        settings = new TextSettings(atlas) { FontSize = 40, PixelsPerUnit = 0.5f, LineSpacing = 1.15f, Wrap = true };
        fitted = new TextSettings(atlas)
        {
            FontSize = 44, MinFontSize = 28, Fit = true, Wrap = false, PixelsPerUnit = 0.5f, LineSpacing = 1.15f,
            Alignment = TextAlignment.MiddleCenter,
        };
        markup = SampleTexts.Markup(10_000);
        Generate10k();
        world.ThrowOnErrors();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        holder.Destroy();
        world.Step();
        world.ThrowOnErrors();
    }

    /// <summary>The policy text component in the main scene, laid out again from scratch.</summary>
    [Benchmark]
    public float PolicyTextMesh()
    {
        policy.MarkForRebuild();
        return policy.PreferredHeight;
    }

    /// <summary>10,000 characters with bold, colour, size and link markup, through the generator.</summary>
    [Benchmark]
    public int Generate10k()
    {
        generator.Generate(markup, settings, new TextRect(0, 0, 1000, 100_000), mesh);
        return mesh.Vertices.Count;
    }

    /// <summary>A button label too long for its box in Russian: the fitting mode shrinks it, then wraps it.</summary>
    [Benchmark]
    public float FitLongLabel()
    {
        generator.Generate("<b>Политика конфиденциальности</b>", fitted, new TextRect(0, 0, 318, 140), mesh);
        return mesh.FontScale;
    }

    /// <summary>The rich text's output text (links) and its inline images (quads): 20 of each.</summary>
    [Benchmark]
    public void RichTextOutputAndQuads() => rich.MarkForRebuild();

    /// <summary>The same, followed by the mesh build with the images placed and the link boxes measured.</summary>
    [Benchmark]
    public float RichTextRebuild()
    {
        rich.MarkForRebuild();
        return rich.PreferredHeight;
    }
}
