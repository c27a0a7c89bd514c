/*
 * Loads the real main scene into a headless player and checks its texts against the phrase tables
 * packaged with the app. The test framework builds the class anew for each case, so a case starts
 * with a freshly loaded scene and an empty list of opened addresses. Tests find components by the
 * end of their scene path, then compare what is shown with the table, or tap a link and read which
 * address reached the recording opener.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Tests.Harness;
using Engine.UI;
using Ravelin;
using Ravelin.Art;

namespace App.Tests.Text;

/// <summary>The texts of the real main scene, with the packaged phrase tables.</summary>
public sealed class MainSceneTextTests : IDisposable
{
    private readonly TestPlayer t;
    private readonly RecordingUrlOpener urls = new();

    public MainSceneTextTests()
    {
        // Detection and saving are off so that the language comes from the test and not from the
        // machine or an earlier run. The two assemblies are given to the parser along with the
        // override names.
        var settings = SettingsOverrides.Parse(
            """{ "LocalizationPackage.DetectLanguage": false, "LocalizationPackage.SaveLanguage": false }""",
            [typeof(Player).Assembly, typeof(Core).Assembly]);
        t = new TestPlayer(settings, assetsPath: Path.Combine(AppContext.BaseDirectory, "assets"));
        UiSystem.Install(t.Player);
        t.Player.Screen.Set(540, 960, 160);
        t.Player.UrlOpener = urls;
        // The screen size and the recording opener are set before the scene loads, and one step
        // runs after it, so each test meets a scene that has had a frame in this window.
        t.LoadScene(MainScene.Name, MainScene.Build);
        t.Step();
    }

    /// <summary>
    /// Both lists are copied with ToList before the loop, because a Destroy that changes a list
    /// being walked would break the enumeration.
    /// </summary>
    public void Dispose()
    {
        // Destroying the objects runs their destruction steps, as quitting the app would.
        foreach (var scene in t.Player.Scenes.AllScenes().ToList())
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        t.Step();
        t.Dispose();
    }

    /// <summary>
    /// Matches the end of the path as plain characters, inactive objects included. Single throws on
    /// no match and on two, so a suffix must be long enough to name one component of type T.
    /// </summary>
    private T Find<T>(string name) where T : Component =>
        t.Player.Scenes.FindAll<T>(includeInactive: true).Single(c => c.SceneObject.Path.EndsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Reads the JSON file directly instead of asking the localisation package, so the expected
    /// phrases do not pass through the code being tested.
    /// </summary>
    private static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(AppTestKit.PhraseTablePath(language)))!;

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_localised_text_of_the_scene_shows_its_phrase_from_the_table(string language)
    {
        var table = Table(language);
        LocalizationPackageOf().SetCurrentLanguage(language);

        var texts = t.Player.Scenes.FindAll<TarnLocalizedTextMesh>(includeInactive: true);
        Assert.NotEmpty(texts);
        foreach (var localized in texts)
        {
            Assert.True(table.ContainsKey(localized.PhraseName), $"\"{localized.SceneObject.Path}\" asks for \"{localized.PhraseName}\", which the {language} table lacks.");
            // The phrase must exist even for texts skipped here. Only the comparison is left out:
            // a text with arguments shows a filled-in phrase, not the raw table entry, and an
            // inactive one may still hold its earlier content.
            if (localized.Args is { Length: > 0 } || !localized.SceneObject.ActiveInHierarchy) continue;
            Assert.Equal(table[localized.PhraseName], localized.GetComponent<Engine.UI.Text>()!.Content);
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_policy_names_the_game_folders_the_app_reads_and_writes_and_the_control_that_writes_them(string language)
    {
        var table = Table(language);
        var policy = table["policy_text"];
        foreach (var name in new[] { "com.mojang", "behavior_packs", "resource_packs", "world_behavior_packs.json", "world_resource_packs.json" })
            Assert.Contains(name, policy, StringComparison.Ordinal);
        Assert.Contains(table["direct_install"], policy, StringComparison.Ordinal); // by the label the button has
    }

    [Fact]
    public void The_description_shows_the_lantern_inline_and_its_link_opens_the_site()
    {
        var withPicture = Find<RichText>("content/text1");
        // Inactive images are counted too, so a second, hidden image under this text would also
        // fail the test.
        var image = Assert.Single(withPicture.SceneObject.GetComponentsInChildren<Image>(includeInactive: true));
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Same(ArtLibrary.Lantern, image.Texture);
        Assert.Equal(new Vector2(48, 48), image.RectTransform!.Size);

        var withLink = Find<RichText>("content/text4");
        t.Player.GetSystem<UiSystem>()!.LateFrame();
        var pixel = withLink.RectTransform!.LocalToScreen(Centre(FirstBox(withLink)));
        withLink.OnTap(new TapData(pixel, pixel));

        Assert.Equal(["https://lumenlanterns.example"], urls.Opened);
    }

    [Theory]
    [InlineData("email", "mailto:support@lumenlanterns.example?subject:&body:")]
    [InlineData("site", "https://lumenlanterns.example/privacy")]
    public void The_policy_contact_links_open_a_mail_and_the_web_page(string id, string opened)
    {
        // The full type name is needed: inside App.Tests.Text, a bare Text means the namespace.
        var text = Find<Engine.UI.Text>("policyScroll/content/policyText");
        var checker = text.GetComponent<MultipleLinkChecker>()!;
        // A link area refers to its link by position in Links, so the id is first turned into an
        // index.
        var link = text.Mesh.Links.ToList().FindIndex(l => l.Id == id);
        var area = text.Mesh.LinkAreas.First(a => a.Link == link);
        var pixel = text.RectTransform!.LocalToScreen(new Vector2((area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2));

        // Moves the pointer onto the link and runs a frame before the tap is handed directly to
        // the checker, so the player's input and the tap data agree on the position.
        t.Player.Input.Enqueue(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Move, pixel));
        t.Step();
        checker.OnTap(new TapData(pixel, pixel));

        Assert.Equal([opened], urls.Opened);
    }

    private Engine.Localization.LocalizationPackage LocalizationPackageOf() =>
        t.Player.Scenes.FindFirst<Engine.Localization.LocalizationPackage>()!;

    private static UiRect FirstBox(RichText text) => Assert.Single(text.HrefInfos).boxes[0];

    /// <summary>
    /// A box with X 10 and Width 40 has its centre at 30.
    /// </summary>
    private static Vector2 Centre(UiRect box) => new(box.X + box.Width / 2, box.Y + box.Height / 2);
}
