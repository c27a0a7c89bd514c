using System.Globalization;
using System.Text.Json;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.ContentOpener;
using Sdk.GameData;

namespace App.Tests.Install;

/// <summary>
/// What Install tells for each way the hand-over to the desktop's opener can end, with the game's
/// folder known or not, offline in the real main scene, in both languages: the result popup's
/// lines and buttons, or, for a file handed over, the start menu's line.
/// </summary>
public sealed class HandOverOutcomeTests : IDisposable
{
    private const string ArchiveManager = "[Desktop Entry]\nName=Archive Manager\nExec=file-roller %U\nMimeType=application/zip;\n";

    private readonly string root = Directory.CreateTempSubdirectory("handover-").FullName;
    private readonly RecordingLauncher neverStarted = new();
    private AppTestKit? kit;

    public void Dispose()
    {
        kit?.Dispose();
        PluginClasses.RegisterDesktopStandIns();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private AppTestKit Kit => kit ?? throw new InvalidOperationException("Start the app first.");

    public enum Desktop
    {
        /// <summary>The desktop knows .mcaddon only as a zip, which an archive manager opens.</summary>
        ZipProgramOnly,

        /// <summary>The desktop has no program for the file at all.</summary>
        NoProgram,

        /// <summary>The opener runs, says why it refuses and ends with exit code 3.</summary>
        OpenerFails,

        /// <summary>The opener cannot be started.</summary>
        OpenerMissing,

        /// <summary>The opener takes the file.</summary>
        OpenerTakes,
    }

    /// <summary>
    /// Language, desktop, whether the game's folder is known; then the popup's title, reason, advice
    /// and details (each a phrase, with "|" before its arguments), or for a file taken the menu's line.
    /// </summary>
    public static TheoryData<string, Desktop, bool, string, string, string, string> Cases
    {
        get
        {
            var data = new TheoryData<string, Desktop, bool, string, string, string, string>();
            foreach (var language in new[] { "English", "Russian" })
            {
                foreach (var known in new[] { true, false })
                {
                    var advice = known ? "open_do_direct" : "open_do";
                    data.Add(language, Desktop.ZipProgramOnly, known, "open_no_program", "open_why_other_program|Archive Manager", advice, "");
                    data.Add(language, Desktop.NoProgram, known, "open_no_program", "open_why_no_program", advice, "");
                    data.Add(language, Desktop.OpenerFails, known, "open_fail", "open_why_exit|opener.sh|3", advice, "result_details|the game refused this file");
                    // Whether the game is installed at all is asked only where nothing says it is.
                    data.Add(language, Desktop.OpenerMissing, known, "open_fail", (known ? "open_why_not_started" : "open_why") + "|no-such-opener", advice, "");
                    data.Add(language, Desktop.OpenerTakes, known, "", "", "", "menu_handed_over");
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Install_tells_how_the_hand_over_ended(string language, Desktop desktop, bool folderKnown, string title, string reason, string advice, string detailOrLine)
    {
        var line = Start(language, desktop, folderKnown);

        Kit.Tap("mainMenuScreen/installBtn");

        if (desktop == Desktop.OpenerTakes)
        {
            Kit.Host.StepUntil(() => line.Told == AddonStateLine.Notice.HandedOver, maxSeconds: 30);
            Kit.Host.StepUntil(() => Kit.Windows.openingScreen.Alpha == 0, maxSeconds: 30);
            Assert.Equal(0, Kit.Windows.savingResult.Alpha);
            Assert.Equal(Phrase(detailOrLine), ShownLine());
            Assert.True(Kit.Windows.mainMenuScreen.BlocksInput);
            // Until the window gets the focus back (the user has been in the game): then the state speaks again.
            Kit.Run(2);
            Assert.Equal(Phrase(detailOrLine), ShownLine());
            Kit.Player.Screen.SetFocused(false);
            Kit.Player.Screen.SetFocused(true);
            Assert.Equal(Phrase(folderKnown ? "menu_state_not_installed" : "menu_state_no_folder"), ShownLine());
            return;
        }
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);
        Assert.Equal(Phrase(title), Shown("resultText"));
        Assert.Equal(Phrase(reason), Shown("reasonText"));
        Assert.Equal(Phrase(advice), Shown("adviceText"));
        Assert.Equal(detailOrLine.Length == 0 ? "" : Phrase(detailOrLine), Shown("detailText"));
        Assert.Equal(folderKnown, Kit.Windows.savingResult.GetComponent<SaveResultPopup>()!.gameFolderButton!.SceneObject.ActiveInHierarchy);
        // The archive manager, or whatever else is not the game's, never got the file.
        Assert.Empty(neverStarted.Started);
        Assert.Equal(0, Kit.Windows.openingScreen.Alpha);
    }

    private AddonStateLine Start(string language, Desktop desktop, bool folderKnown)
    {
        var game = Path.Combine(root, "com.mojang");
        if (folderKnown) Directory.CreateDirectory(game);
        var opener = desktop switch
        {
            Desktop.OpenerFails => WriteExecutable("opener.sh", "#!/bin/sh\necho 'the game refused this file'\necho 'and a second line'\nexit 3\n"),
            Desktop.OpenerMissing => Path.Combine(root, "no-such-opener"),
            Desktop.OpenerTakes => "/bin/true",
            _ => "",
        };
        if (desktop is Desktop.ZipProgramOnly or Desktop.NoProgram)
        {
            var applications = Directory.CreateDirectory(Path.Combine(root, "applications")).FullName;
            File.WriteAllText(Path.Combine(applications, "org.gnome.FileRoller.desktop"), ArchiveManager);
            var zipProgram = desktop == Desktop.ZipProgramOnly ? "org.gnome.FileRoller.desktop" : "";
            var xdgMime = WriteExecutable("xdg-mime", $"#!/bin/sh\ncase \"$2\" in filetype) echo application/zip ;; default) echo '{zipProgram}' ;; esac\n");
            PluginClasses.Register(ContentOpener.JavaClassName, _ => new ContentOpener(neverStarted, new FileTypeHandlers(xdgMime, [applications])));
        }
        kit = new AppTestKit(settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}",
              "PluginMinecraft.gameDataFolder": {{JsonSerializer.Serialize(game)}},
              "ContentOpener.command": {{JsonSerializer.Serialize(opener)}}
            }
            """);
        Kit.AcceptPolicy();
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        var line = Kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        Kit.Host.StepUntil(() => line.Shown is not null, maxSeconds: 20);
        Assert.Equal(folderKnown ? AddonInstallKind.NotInstalled : AddonInstallKind.Unknown, line.Shown!.Kind);
        return line;
    }

    private string WriteExecutable(string name, string script)
    {
        var path = Path.Combine(root, name);
        File.WriteAllText(path, script);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private string Shown(string line) => Kit.Get<Engine.UI.Text>("savingResult/" + line).Content;

    private string? ShownLine()
    {
        var text = Kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!.stateText!;
        return text.SceneObject.ActiveInHierarchy ? text.Content : null;
    }

    /// <summary>A phrase in the current language; "name|arg|arg" fills its places.</summary>
    private static string Phrase(string nameAndArgs)
    {
        var parts = nameAndArgs.Split('|');
        var pattern = LocalizationPackage.TranslationOf(parts[0]) ?? throw new InvalidOperationException($"no phrase {parts[0]}");
        return parts.Length == 1 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, parts[1..]);
    }
}
