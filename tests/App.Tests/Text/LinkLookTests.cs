/*
 * Checks the look of links in the laid out mesh and the cursor shape over them, in English and
 * Russian. Kit starts the app in the wanted language, a test brings the text to its end with the
 * End key, and AssertLooksLikeALink examines glyphs and underlines. PointAt then moves the pointer
 * onto the link and off it again. Character positions become vertex positions by a factor of four
 * throughout.
 */
using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Ravelin;

namespace App.Tests.Text;

/// <summary>The links of the policy and the description look like links in both languages, and the pointer over them is a hand.</summary>
public sealed class LinkLookTests
{
    private static AppTestKit Kit(string language)
    {
        var kit = new AppTestKit();
        kit.Player.Scenes.FindFirst<Engine.Localization.LocalizationPackage>()!.SetCurrentLanguage(language);
        // The step lets the texts be laid out in the new language before a test reads their
        // meshes.
        kit.Step();
        return kit;
    }

    /// <summary>Every glyph of the characters is drawn in the link colour, and underlines of that colour lie under them.</summary>
    private static void AssertLooksLikeALink(Engine.UI.Text text, int first, int last)
    {
        var mesh = text.Mesh;
        // Character k owns the four vertices from 4 * k, and last is included in the range.
        // Characters without a texture, such as spaces, draw nothing and are left out.
        var inked = Enumerable.Range(first, last - first + 1).Where(k => mesh.Vertices[4 * k].Texture is not null).ToList();
        Assert.NotEmpty(inked);
        Assert.All(inked, k => Assert.Equal(Color.Blue, mesh.Vertices[4 * k].Color));
        var x = mesh.Vertices[4 * inked[0]].Position.X;
        var y = mesh.Vertices[4 * inked[0] + 3].Position.Y;
        // It is enough that one blue underline spans the left edge of the first drawn glyph and
        // lies no higher than its lower edge, with 0.01 allowed for rounding.
        Assert.Contains(mesh.Underlines, u => u.Color == Color.Blue && u.XMin <= x + 0.01f && u.XMax > x && u.YMax <= y + 0.01f);
    }

    private static void PointAt(AppTestKit kit, Engine.UI.Text text, Vector2 local)
    {
        kit.Player.Input.Enqueue(new PointerEvent(PointerEventKind.Move, text.RectTransform!.LocalToScreen(local)));
        kit.Step();
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_policy_contact_links_are_blue_and_underlined_and_show_the_hand(string language)
    {
        using var kit = Kit(language);
        var text = kit.Get<Engine.UI.Text>("policyScroll/content/policyText");
        kit.PressKey(Key.End);

        Assert.Equal(["email", "site"], text.Mesh.Links.Select(l => l.Id));
        foreach (var link in text.Mesh.Links) AssertLooksLikeALink(text, link.FirstChar, link.LastChar);
        // Takes the first capital Latin L as a sample, so the policy in both languages needs one
        // before the links; without any, the index would be negative and the lookup would throw.
        Assert.Equal(Color.White, text.Mesh.Vertices[4 * text.Content.IndexOf('L')].Color); // the body text is not

        var area = text.Mesh.LinkAreas[0];
        PointAt(kit, text, new Vector2((area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2));
        Assert.Equal(CursorShape.Hand, kit.Player.Cursor);
        PointAt(kit, text, new Vector2(area.XMin + 4, area.YMax + 40)); // the line above: "Questions and requests…"
        Assert.Equal(CursorShape.Default, kit.Player.Cursor);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_description_link_is_blue_and_underlined_and_shows_the_hand(string language)
    {
        using var kit = Kit(language);
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/descriptionBtn");
        kit.Run(1.1f);
        kit.PressKey(Key.End);
        var text = kit.Get<RichText>("descriptionScroll/content/text4");

        var info = Assert.Single(text.HrefInfos);
        // Indices count vertices and endIndex is the last one included: 40 to 59 means characters
        // 10 to 14. In bold text the mesh has three more characters in front, which makes it 13 to
        // 17.
        var offset = text.Bold ? 3 : 0;
        AssertLooksLikeALink(text, info.startIndex / 4 + offset, (info.endIndex + 1) / 4 - 1 + offset);

        var box = info.boxes[0];
        PointAt(kit, text, new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
        Assert.Equal(CursorShape.Hand, kit.Player.Cursor);
        // Ten units left of the box at the same height, so only the sideways position can turn the
        // hand back.
        PointAt(kit, text, new Vector2(box.X - 10, box.Y + box.Height / 2));
        Assert.Equal(CursorShape.Default, kit.Player.Cursor);
    }
}
