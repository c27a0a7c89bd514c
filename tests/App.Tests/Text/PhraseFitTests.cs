using System.Numerics;
using App.Tests.Content;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Ravelin;
using Ravelin.Scenes;

namespace App.Tests.Text;

/// <summary>
/// Every phrase of both tables in every label of the main scene that shows it: each glyph stays inside
/// its label, no label is drawn below the readable size, and a button's label stays inside the button
/// and clear of its icon.
/// </summary>
public sealed class PhraseFitTests
{
    /// <summary>Labels whose text the code writes from phrases: every phrase each can show, and what the code adds to it.</summary>
    private static readonly (string Label, string[] Phrases, string Added)[] WrittenByCode =
    [
        ("loadingScreen/loadingText", ["loading"], "..."),
        ("mainMenuScreen/addonState", [.. AddonStateLine.NoticePhrases, "menu_state_installed", "menu_state_update", "menu_state_partial",
            "menu_state_partial_behavior", "menu_state_partial_resource", "menu_state_not_installed", "menu_state_no_folder"], ""),
        ("mainMenuScreen/installBtn/label", ["menu_install", "menu_update", "menu_reinstall"], ""),
        ("openingScreen/openingText", ["opening_in_game", "install_checking"], ""),
    ];

    public static TheoryData<string, int, int> Cases => new()
    {
        // The canvas size, and the half-size window of a small screen, where glyphs round to coarser pixels.
        { "English", 1080, 1920 },
        { "Russian", 1080, 1920 },
        { "English", 540, 960 },
        { "Russian", 540, 960 },
        // The smallest window the app allows, where every text is drawn at its smallest, and a wide one.
        { "English", WindowPlacement.MinWidth, WindowPlacement.MinHeight },
        { "Russian", WindowPlacement.MinWidth, WindowPlacement.MinHeight },
        { "English", 1920, 1080 },
        { "Russian", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_phrase_fits_inside_every_label_that_shows_it(string language, int width, int height)
    {
        using var kit = new AppTestKit();
        kit.Player.Screen.Set(width, height, 160);
        var table = PhraseTable.Load(language);
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        // A second size soon after the first counts as a drag of the window's edge, laid out at coarse
        // scales until the size stands still: what is measured is the settled window.
        var probe = kit.Get<Engine.UI.Text>("privacyPolicyScreen/okBtn/label");
        kit.Host.StepUntil(() => probe.DrawnPixelSize > 0 && probe.Mesh.PixelsPerUnit == MathF.Abs(probe.RectTransform!.ScreenScale.Y));
        kit.Step(2); // and the layout groups have given the paragraphs the heights of the settled lines

        var shown = new List<(Engine.UI.Text Label, string Phrase)>();
        foreach (var localized in kit.Player.Scenes.FindAll<TarnLocalizedTextMesh>(includeInactive: true))
        {
            var label = localized.GetComponent<Engine.UI.Text>()!;
            // A label that is not on show keeps whatever it had; give it its phrase as it would show it.
            if (!localized.SceneObject.ActiveInHierarchy) label.Content = table[localized.PhraseName];
            shown.Add((label, localized.PhraseName));
        }
        Assert.NotEmpty(shown);

        var problems = shown.SelectMany(s => Overflows(s.Label, s.Phrase).Take(1)).ToList();
        // The state line hides while the game's folder is unknown, as it is here.
        kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!.stateText!.SceneObject.SetActive(true);
        foreach (var (path, phrases, added) in WrittenByCode)
        {
            var label = kit.Get<Engine.UI.Text>(path);
            foreach (var phrase in phrases)
            {
                // Versions as long as they come, in the places the state line's phrases have for them.
                label.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, table[phrase], "10.20.30", "10.20.31") + added;
                problems.AddRange(Overflows(label, phrase).Take(1));
            }
        }

        problems.AddRange(SaveResultOverflows(kit));

        Assert.True(problems.Count == 0, $"{language} at {width} × {height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Every outcome the result popup can tell, laid out by the popup itself: each line in its box,
    /// all of them above the buttons. With a window's desktop, so that a folder's failure offers the
    /// folder picker, and what the popup says after each answer the picker can give.
    /// </summary>
    private static IEnumerable<string> SaveResultOverflows(AppTestKit kit)
    {
        var popup = kit.Find("savingResult").GetComponent<SaveResultPopup>()!;
        const string folder = "/home/someone/Downloads/Minecraft add-ons";
        var desktop = new AnsweringDesktop();
        kit.Player.Desktop = desktop;
        FolderChoice[] answers =
        [
            new("/home/someone/Documents/Games/Minecraft add-ons saved by hand"),
            new(null, "Failed to open the folder dialog: no portal and no zenity or kdialog program was found."),
        ];
        var outcomes = Enum.GetValues<InstallProblem>().Where(p => p != InstallProblem.None)
            .SelectMany(p => new[] { new InstallOutcome(p, null, folder, "PluginMinecraft: the folder '" + folder + "' cannot be created (Read-only file system). Choose a folder you can write to."), new InstallOutcome(p, Folder: folder, Detail: "the game refused this file: it was made for a newer version of the game") { Route = InstallRoute.Open, Program = "Archive Manager", ExitCode = 127 } })
            .Prepend(InstallOutcome.Saved(folder + "/Lumen Lanterns (12).mcaddon"));
        foreach (var outcome in outcomes)
        {
            popup.SetSavingResultText(outcome.Succeeded ? SaveResultPopup.SaveStatus.Successful : SaveResultPopup.SaveStatus.Unsuccessful);
            popup.SetOutcome(outcome);
            var told = $"{outcome.Problem}{(outcome.Route == InstallRoute.Open ? " (Install)" : "")}";
            foreach (var problem in PopupOverflows(popup, told)) yield return problem;
            if (!popup.chooseFolderButton!.SceneObject.ActiveInHierarchy) continue;
            foreach (var answer in answers)
            {
                desktop.Answer = answer;
                popup.OnChooseFolderButtonClick();
                foreach (var problem in PopupOverflows(popup, $"{told} after the picker's answer {answer}")) yield return problem;
            }
        }
    }

    private static IEnumerable<string> PopupOverflows(SaveResultPopup popup, string told)
    {
        var lines = new[] { popup.resultText, popup.reasonText, popup.adviceText, popup.detailText };
        foreach (var line in lines)
        {
            foreach (var problem in Overflows(line!, told).Take(1))
                yield return problem;
        }
        // Screen rects run downwards: the text's lowest pixel must stay above the highest button.
        var textBottom = lines.Where(l => l!.Content.Length > 0).Max(l => l!.RectTransform!.ScreenRect.YMax);
        var buttons = new[] { popup.showInFolderButton, popup.gameFolderButton, popup.chooseFolderButton, popup.closeButton }
            .Where(b => b is not null && b.SceneObject.ActiveInHierarchy).ToList();
        var buttonsTop = buttons.Min(b => b!.SceneObject.Rect().ScreenRect.YMin);
        if (textBottom > buttonsTop)
            yield return $"the result popup's text for {told} runs into its buttons";
        // The buttons share one place, where one of them at most belongs.
        if (buttons.Count > 2)
            yield return $"the result popup for {told} shows {string.Join(", ", buttons.Select(b => b!.SceneObject.Name))} at once";
    }

    /// <summary>A window's desktop whose folder picker answers at once with what the test put in.</summary>
    private sealed class AnsweringDesktop : IDesktop
    {
        public FolderChoice Answer { get; set; }

        public string? DownloadsFolder => null;

        public bool OpenUrl(Uri address) => false;

        public void ChooseFolder(string? startIn, Action<FolderChoice> chosen) => chosen(Answer);
    }

    [Fact]
    public void The_accept_buttons_icon_stands_beside_its_label_on_the_first_frame()
    {
        // As the loader brings it in: the scene activates late in a frame, after the per-frame steps.
        using var kit = new AppTestKit(loadMainScene: false);
        kit.Player.Scenes.Register(MainScene.Name, MainScene.Build);
        var load = kit.Player.Scenes.LoadAdditiveAsync(MainScene.Name);
        kit.Host.StepUntil(() => load.IsDone);

        var label = kit.Get<Engine.UI.Text>("privacyPolicyScreen/okBtn/label");
        Assert.Equal(1, kit.Ui.EffectiveAlpha(label.SceneObject));
        Assert.Empty(Overflows(label, "policy_accept"));
    }

    /// <summary>What is wrong with the label's glyphs as laid out now: too small to read, or one line per glyph that is out of place.</summary>
    internal static IEnumerable<string> Overflows(Engine.UI.Text label, string phrase)
    {
        _ = label.PreferredWidth; // lays the text out now when it is out of date
        // Glyphs land on whole pixels: a size that rounds to the floor is on it.
        if (label.Content.Length > 0 && label.DrawnPixelSize < Widgets.ReadablePixels - 0.01f)
            yield return $"\"{phrase}\" in {label.SceneObject.Path} is drawn at {label.DrawnPixelSize:0.#} px, below the readable {Widgets.ReadablePixels} px";
        var box = label.RectTransform!.Rect.Normalized();
        // A letter such as T starts up to a pixel left of its pen, and bitmaps sit on whole pixels where
        // a box edge need not: a glyph may stand out by a pixel and a half. Anything more is an overflow the eye sees.
        var pixel = 1.5f / MathF.Abs(label.RectTransform.ScreenScale.Y);
        var row = label.SceneObject.Parent?.GetComponent<IconLabelRow>();
        var button = row is null ? (UiRect?)null : row.SceneObject.Rect().ScreenRect;
        var icon = row?.icon?.ScreenRect;
        var where = $"\"{phrase}\" in {label.SceneObject.Path}";

        var vertices = label.Mesh.Vertices;
        for (var i = 0; i + 3 < vertices.Count; i += 4)
        {
            if (vertices[i].Texture is null) continue;
            var glyph = UiRect.FromCorners(vertices[i].Position, vertices[i + 2].Position);
            var character = $"character {i / 4}";
            if (!Inside(glyph, box, pixel))
            {
                yield return $"{where}: {character} at {Show(glyph)} leaves the label's box {Show(box)}";
                continue;
            }
            if (row is null) continue;
            var onScreen = UiRect.FromCorners(label.RectTransform.LocalToScreen(glyph.Min), label.RectTransform.LocalToScreen(glyph.Max));
            if (!Inside(onScreen, button!.Value, 1)) yield return $"{where}: {character} leaves the button {Show(button.Value)}";
            if (icon is { } iconBox && onScreen.Overlaps(iconBox)) yield return $"{where}: {character} lies on the icon {Show(iconBox)}";
        }
    }

    private static string Show(UiRect r) => $"({r.XMin:0.#}, {r.YMin:0.#})–({r.XMax:0.#}, {r.YMax:0.#})";

    private static bool Inside(UiRect inner, UiRect outer, float slack) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack
        && inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;
}
