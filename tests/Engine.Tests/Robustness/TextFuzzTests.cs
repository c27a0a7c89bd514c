/*
 * Drives the text layout code with seeded random input and checks rules that must hold whatever
 * the input is. The first test calls the generator directly, reusing one generator and one mesh
 * for 400 rounds, so state left from one round would show up in the next. The second goes through
 * text components in a UI world, changing one per frame, then stepping, searching for links and
 * drawing. Fixed seeds keep a failure repeatable.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Text;
using Engine.Tests.Text;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Robustness;

/// <summary>Random and hostile strings and numbers through the text generator and the text component.</summary>
public sealed class TextFuzzTests
{
    [Fact]
    public void The_generator_keeps_its_mesh_model_for_any_string_and_any_settings()
    {
        var input = new HostileInput(seed: 4711);
        // An atlas of its own: hundreds of random sizes fill pages that the other text tests share.
        using var atlas = GlyphAtlas.Load(TextFixture.Family);
        var generator = new TextGenerator();
        var mesh = new TextMesh();
        for (var round = 0; round < 400; round++)
        {
            // Rounds 0, 50, 100 up to 350 pass 3000 instead of 300, so eight of the 400 rounds ask
            // for much longer strings.
            var text = input.Next(round % 50 == 0 ? 3000 : 300);
            var settings = new TextSettings(atlas)
            {
                FontSize = input.NextFloat(30),
                PixelsPerUnit = input.NextFloat(0.5f),
                LineSpacing = input.NextFloat(1.2f),
                Alignment = (TextAlignment)input.Random.Next(0, 9),
                Wrap = input.Random.Next(2) == 0,
                RichText = input.Random.Next(4) != 0,
            };
            var box = new TextRect(input.NextFloat(10), input.NextFloat(10), input.NextFloat(600), input.NextFloat(400));

            generator.Generate(text, settings, box, mesh);

            // Four vertices per UTF-16 unit, markup included, whatever the text: effects and links index by it.
            Assert.Equal(4 * text.Length, mesh.Vertices.Count);
            foreach (var v in mesh.Vertices)
                Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y), $"A vertex of \"{Printable(text)}\" is not finite.");
            Assert.True(float.IsFinite(mesh.PreferredWidth) && float.IsFinite(mesh.PreferredHeight));
            // For an empty text the allowed range is 0 to -1, which no value meets, so any link
            // there fails.
            foreach (var link in mesh.Links) Assert.InRange(link.FirstChar, 0, text.Length - 1);
            foreach (var area in mesh.LinkAreas) Assert.InRange(area.Link, 0, mesh.Links.Count - 1);
        }
    }

    [Fact]
    public void Text_components_take_any_content_and_size_without_a_failed_frame()
    {
        using var world = new UiWorld();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var input = new HostileInput(seed: 99);
            var texts = new List<Engine.UI.Text>();
            for (var i = 0; i < 6; i++)
            {
                var obj = world.Box("text" + i, null, 20, 100 + 250 * i, 900, 200);
                var text = obj.AddComponent<Engine.UI.Text>();
                text.AutoHeight = i % 2 == 0;
                texts.Add(text);
            }
            for (var frame = 0; frame < 300; frame++)
            {
                // Takes the components in turn: 300 frames over six texts give each one 50
                // changes, and the even ones have AutoHeight on.
                var text = texts[frame % texts.Count];
                text.Content = input.Next();
                text.FontSize = input.NextFloat(40);
                text.LineSpacing = input.NextFloat(1);
                text.Wrap = input.Random.Next(2) == 0;
                text.RichText = input.Random.Next(3) != 0;
                text.Bold = input.Random.Next(2) == 0;
                text.SceneObject.Rect().SizeDelta = new Vector2(input.NextFloat(900), input.NextFloat(200));
                world.Step();
                _ = text.FindLink(new Vector2(input.Random.Next(540), input.Random.Next(960)));
                world.Draw();
            }
            // An error that is logged and not thrown would leave the loop running, so the log
            // decides the result.
            Assert.Empty(log.LinesAt(LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Keeps failure messages readable: at most 80 UTF-16 units, with control characters and
    /// surrogates shown as '?', so one emoji becomes "??".
    /// </summary>
    private static string Printable(string text) =>
        new([.. text.Take(80).Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '?' : c)]);
}
