/*
 * Checks which address the two link components open when a link in a text is tapped. A test puts a
 * text and a checker on the same object, steps the world so that the text is laid out, and taps a
 * point worked out from the link areas of its mesh. The opened addresses are then read from
 * world.Urls. Without the step there would be no laid out areas to aim at.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Ravelin;
using LinkType = Ravelin.MultipleLinkChecker.LinkDescription.Type;

namespace App.Tests.Text;

public sealed class LinkCheckerTests : IDisposable
{
    private const string Mail = "support@lumenlanterns.example";
    private const string Site = "https://lumenlanterns.example/privacy";
    private readonly TextWorld world = new();

    public void Dispose() => world.Dispose();

    private (SceneObject Obj, Engine.UI.Text Text) AddText(string content)
    {
        var obj = world.Box("Policy", 100, 300, 900, 800);
        var text = obj.AddComponent<Engine.UI.Text>();
        text.FontSize = 40;
        text.Content = content;
        return (obj, text);
    }

    /// <summary>Taps the middle of the first box of the link with the given id.</summary>
    private void TapLink(SceneObject obj, Engine.UI.Text text, string id)
    {
        // Areas refer to links by their position in the list, so the id is first turned into an
        // index. An unknown id gives -1, which no area carries, and First throws.
        var index = text.Mesh.Links.ToList().FindIndex(l => l.Id == id);
        var area = text.Mesh.LinkAreas.First(a => a.Link == index);
        world.Tap(TextWorld.Pixel(obj, new Vector2((area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2)));
    }

    /// <summary>
    /// The id is compared with its case: "email" gives a mailto address, while "Email" opens the
    /// target as it stands.
    /// </summary>
    [Theory]
    [InlineData("email", "mailto:" + Mail + "?subject:&body:")]
    [InlineData("Email", Mail)]
    [InlineData("anything", Mail)]
    public void LinkChecker_opens_its_address_as_mail_only_for_the_id_email(string id, string opened)
    {
        var (obj, text) = AddText($"Write to <link=\"{id}\">us</link> today");
        obj.AddComponent(new LinkChecker { targetUrl = Mail });
        world.Step();

        TapLink(obj, text, id);

        Assert.Equal([opened], world.Urls.Opened);
    }

    [Theory]
    [InlineData("site", Site)]
    [InlineData("mail", "mailto:" + Mail + "?subject:&body:")]
    [InlineData("other", null)]
    public void MultipleLinkChecker_opens_what_its_table_gives_for_the_tapped_id(string id, string? opened)
    {
        var (obj, text) = AddText("<link=\"site\">Site</link>, <link=\"mail\">mail</link>, <link=\"other\">other</link>");
        // The id "site" stands in the table twice, and the expected address is that of the earlier
        // entry; "other" has no entry, so its tap must open nothing.
        obj.AddComponent(new MultipleLinkChecker
        {
            links =
            [
                new() { linkId = "site", type = LinkType.Url, targetUrl = Site },
                new() { linkId = "mail", type = LinkType.Email, targetUrl = Mail },
                new() { linkId = "site", type = LinkType.Url, targetUrl = "https://second.example" },
            ],
        });
        world.Step();

        TapLink(obj, text, id);

        Assert.Equal(opened is null ? [] : [opened], world.Urls.Opened);
    }

    [Fact]
    public void Taps_beside_the_links_or_with_an_empty_table_open_nothing()
    {
        var (obj, text) = AddText("Plain words and a <link=\"site\">link</link>");
        obj.AddComponent(new LinkChecker { targetUrl = Site });
        var multiple = world.Box("Other", 100, 1200, 900, 300);
        var otherText = multiple.AddComponent<Engine.UI.Text>();
        otherText.Content = "<link=\"site\">link</link>";
        // Added without any links, so even a tap that hits the link has nothing to look up.
        multiple.AddComponent<MultipleLinkChecker>();
        world.Step();

        // Local y grows upwards, so 795 in a box 800 high lies just below the top edge, on the
        // first line.
        world.Tap(TextWorld.Pixel(obj, new Vector2(5, 795))); // on "Plain"
        TapLink(multiple, otherText, "site");

        Assert.Empty(world.Urls.Opened);
    }

    [Fact]
    public void The_pointer_position_is_what_counts_not_the_tap_data()
    {
        var (obj, text) = AddText("<link=\"site\">link</link>");
        var checker = obj.AddComponent(new LinkChecker { targetUrl = Site });
        world.Step();
        var area = text.Mesh.LinkAreas[0];
        var onLink = TextWorld.Pixel(obj, new Vector2((area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2));

        world.Player.Input.Enqueue(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Move, onLink));
        // The queued move takes effect in a step, so the pointer rests on the link before OnTap is
        // called.
        world.Step();
        // The tap data points far outside the text. If the checker used it, no link would be found
        // and nothing would open.
        checker.OnTap(new Engine.UI.TapData(new Vector2(-100, -100), new Vector2(-100, -100)));

        Assert.Equal([Site], world.Urls.Opened);
    }
}
