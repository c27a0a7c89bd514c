using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Sdk.ContentOpener;

namespace Ravelin;

/// <summary>
/// Tells the user how an install ended: the saved file's name and folder with a way to show it, or
/// why it failed, what to do, and the failing step's own message. The text of the last outcome stays.
/// </summary>
public sealed class SaveResultPopup : BasePopup
{
    public enum SaveStatus
    {
        Successful = 0,
        Unsuccessful = 1,
        None = 2,
    }

    public Text? resultText;

    /// <summary>Success: the file's name. Failure: why, in plain words.</summary>
    public Text? reasonText;

    /// <summary>Success: the folder. Failure: what to do.</summary>
    public Text? adviceText;

    /// <summary>Failure: the message of the step that failed, word for word.</summary>
    public Text? detailText;

    /// <summary>Where the first line starts (above the card's centre) and the gap between lines, in canvas units.</summary>
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float linesTop;
    [SettingRange(0, CanvasUnits.Max)]
    public float lineSpacing;

    public Button? showInFolderButton;

    /// <summary>Offered when the game did not take the file but its folder is known: puts the packs there directly.</summary>
    public Button? gameFolderButton;

    /// <summary>Offered when Install manually failed because of its folder: opens the desktop's folder picker, and later saves go where the user points.</summary>
    public Button? chooseFolderButton;
    public Image? badgeDisc;
    public Image? badgeIcon;
    public Texture? successIcon;
    public Texture? failureIcon;
    public Color successColor = Color.White;
    public Color failureColor = Color.White;

    /// <summary>Starts the system's file manager; tests put one in that records instead.</summary>
    internal static Func<FolderRevealer> Revealer
    {
        get => revealer.Value;
        set => revealer.Value = value;
    }

    private static readonly PlayerLocal<Func<FolderRevealer>> revealer = new(static () => SystemRevealer);

    internal static FolderRevealer SystemRevealer() => new();

    private string? savedPath;
    private string? directTarget;
    // The folder a save failed in, where the picker starts; null while none is offered.
    private string? failedFolder;
    private bool pickerOpen;
    private Color titleColor = Color.White;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (resultText is not null) titleColor = resultText.Color;
        showInFolderButton?.OnTap.AddListener(OnShowInFolderButtonClick);
        gameFolderButton?.OnTap.AddListener(OnGameFolderButtonClick);
        chooseFolderButton?.OnTap.AddListener(OnChooseFolderButtonClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        showInFolderButton?.OnTap.RemoveAllListeners();
        gameFolderButton?.OnTap.RemoveAllListeners();
        chooseFolderButton?.OnTap.RemoveAllListeners();
    }

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HideSaveResultPopup();
    }

    public void SetSavingResultText(SaveStatus status)
    {
        var phrase = status switch
        {
            SaveStatus.Successful => "save_succ",
            SaveStatus.Unsuccessful => "save_unsucc",
            _ => null,
        };
        if (phrase is null || resultText is null) return;
        resultText.Content = LocalizationPackage.TranslationOf(phrase) ?? resultText.Content;
        ShowAs(status == SaveStatus.Successful);
        StackLines();
    }

    /// <summary>Fills the popup with what <paramref name="outcome"/> says, in the current language.</summary>
    public void SetOutcome(InstallOutcome outcome)
    {
        savedPath = outcome.Succeeded ? outcome.SavedPath : null;
        ShowAs(outcome.Succeeded);
        // Where the game's folder is known, a file the desktop's opener could not take into the game can go there directly.
        var gameFolder = StateLine()?.Shown?.GameFolder;
        directTarget = outcome.IsAboutTheOpener ? gameFolder : null;
        gameFolderButton?.SceneObject.SetActive(directTarget is not null);
        var folderProblem = !outcome.Succeeded && outcome.Route == InstallRoute.Save && IsAboutTheFolder(outcome.Problem);
        var offerPicker = folderProblem && ExportFolderChoice.CanChoose(Player);
        failedFolder = offerPicker ? outcome.Folder ?? "" : null;
        chooseFolderButton?.SceneObject.SetActive(offerPicker);
        if (outcome.Route == InstallRoute.GameFolder)
        {
            SetText(resultText, Phrase(outcome.Succeeded ? "direct_done" : "direct_fail"));
            SetText(reasonText, outcome.Succeeded ? Phrase("save_folder", outcome.Folder ?? "") : "");
            SetText(adviceText, Phrase(outcome.Succeeded ? "direct_done_do" : "open_do"));
            SetText(detailText, Details(outcome.Detail));
            StackLines();
            return;
        }
        if (outcome.Succeeded)
        {
            SetText(reasonText, outcome.SavedPath is null ? "" : Phrase("save_file_name", Path.GetFileName(outcome.SavedPath)));
            SetText(adviceText, outcome.Folder is null ? "" : Phrase("save_folder", outcome.Folder));
            SetText(detailText, "");
            StackLines();
            return;
        }
        SetText(resultText, Phrase(Title(outcome)));
        var (reason, advice) = Explanation(outcome, directTarget is not null);
        SetText(reasonText, reason);
        // A folder's trouble can also be left behind: with the picker below, or where the settings file fixes the folder, by saying so.
        var elsewhere = !folderProblem ? null
            : offerPicker ? Phrase("save_do_choose")
            : ExportFolderChoice.FixedBySettings(Player) ? Phrase("save_do_fixed")
            : null;
        // A read-only disk has no advice of its own but another folder.
        if (offerPicker && outcome.Problem == InstallProblem.ReadOnlyDisk) advice = "";
        SetText(adviceText, elsewhere is null ? advice : advice.Length == 0 ? elsewhere : advice + " " + elsewhere);
        SetText(detailText, Details(outcome.Detail));
        StackLines();
    }

    /// <summary>The title of a failure: what did not happen, in the words of the way it went.</summary>
    private static string Title(InstallOutcome outcome) => outcome.Problem switch
    {
        InstallProblem.NoGameProgram or InstallProblem.NoProgram => "open_no_program",
        InstallProblem.OpenerFailed or InstallProblem.OpenerNotStarted => "open_fail",
        _ when outcome.Route == InstallRoute.Open => "install_fail",
        // A cause the lines below explain needs no generic advice in the title.
        InstallProblem.Other => "save_unsucc",
        _ => "save_not_saved",
    };

    /// <summary>Why, in the app's own words, and what to do; <paramref name="directCopy"/> when the popup offers the copy into the game's folder.</summary>
    private static (string Reason, string Advice) Explanation(InstallOutcome outcome, bool directCopy)
    {
        var folder = outcome.Folder ?? "";
        var program = ProgramName(outcome.Program);
        var openAdvice = Phrase(directCopy ? "open_do_direct" : "open_do");
        return outcome.Problem switch
        {
            InstallProblem.FolderMissing => (Phrase("save_why_missing", folder), Phrase("save_do_folder")),
            InstallProblem.NotAFolder => (Phrase("save_why_not_folder", folder), Phrase("save_do_file_in_way")),
            InstallProblem.FileInTheWay => (Phrase("save_why_file_in_way", folder), Phrase("save_do_file_in_way")),
            InstallProblem.NotWritable => (Phrase("save_why_read_only", folder), Phrase("save_do_read_only")),
            InstallProblem.DiskFull => (Phrase("save_why_disk_full", folder), Phrase("save_do_disk_full")),
            InstallProblem.ReadOnlyDisk => (Phrase("save_why_read_only_disk", folder), Phrase("save_do_other_disk")),
            InstallProblem.DamagedAddon => (Phrase("install_why_damaged"), Phrase("install_do_damaged")),
            InstallProblem.DataFolderFull => (Phrase("data_why_full", folder), Phrase("data_do_full")),
            InstallProblem.DataFolderReadOnly => (Phrase("data_why_read_only", folder), Phrase("data_do_read_only")),
            InstallProblem.DataFolderNotAFolder => (Phrase("data_why_not_folder", folder), Phrase("data_do_not_folder")),
            InstallProblem.NoGameProgram => (Phrase("open_why_other_program", program), openAdvice),
            InstallProblem.NoProgram => (Phrase("open_why_no_program"), openAdvice),
            InstallProblem.OpenerFailed => (Phrase("open_why_exit", program, outcome.ExitCode?.ToString(CultureInfo.InvariantCulture) ?? "?"), openAdvice),
            // Whether the game is there at all is asked only where nothing suggests it is.
            InstallProblem.OpenerNotStarted => (Phrase(directCopy ? "open_why_not_started" : "open_why", program), openAdvice),
            _ when outcome.Route == InstallRoute.Open => (Phrase("install_why_other"), Phrase("install_do_other")),
            _ => (Phrase("save_why_other"), Phrase("save_do_other")),
        };
    }

    /// <summary>The program as a user knows it: a desktop's name for it, or the file name of the program that ran.</summary>
    private static string ProgramName(string? program)
    {
        if (string.IsNullOrWhiteSpace(program)) return "?";
        var name = program.Contains('/') || program.Contains('\\') ? Path.GetFileName(program) : program;
        return name.Length == 0 ? program : name;
    }

    /// <summary>The failing step's own message, under the Details label; nothing when there is none.</summary>
    private static string Details(string? detail) => string.IsNullOrWhiteSpace(detail) ? "" : Phrase("result_details", detail);

    public void OnShowInFolderButtonClick()
    {
        if (savedPath is null) return;
        Core.Instance.SoundsManager.PlayClick();
        var folder = Path.GetDirectoryName(savedPath) ?? savedPath;
        var queue = Player.MainThread;
        // Where nothing could show the folder, the popup says so and where the file is.
        Revealer().Reveal(savedPath, _ => queue.Enqueue(() =>
        {
            if (!IsLive) return;
            SetText(detailText, Phrase("save_show_failed", folder));
            StackLines();
        }));
    }

    /// <summary>Asks for the packs to be copied into the game's folder; the popup then tells how that went.</summary>
    public void OnGameFolderButtonClick()
    {
        if (directTarget is not { } folder) return;
        Core.Instance.SoundsManager.PlayClick();
        directTarget = null;
        gameFolderButton?.SceneObject.SetActive(false);
        SetText(resultText, Phrase("direct_installing"));
        SetText(reasonText, "");
        SetText(adviceText, "");
        SetText(detailText, "");
        StackLines();
        Core.Instance.Install.Start(InstallRequest.IntoGameFolder(Core.Instance.GetModName(), folder));
    }

    /// <summary>
    /// Opens the desktop's folder picker where the failed folder (or the nearest folder above it)
    /// is. A picked folder is where Install manually saves from now on, and the popup says so; a
    /// cancel changes nothing; a picker that could not open is told in the detail line.
    /// </summary>
    public void OnChooseFolderButtonClick()
    {
        if (failedFolder is not { } failed || pickerOpen) return;
        var player = Player;
        if (player.Desktop is not { } desktop) return;
        Core.Instance.SoundsManager.PlayClick();
        pickerOpen = true;
        try
        {
            desktop.ChooseFolder(NearestExistingFolder(failed), choice => OnFolderChosen(player, choice));
        }
        catch (Exception e)
        {
            OnFolderChosen(player, new FolderChoice(null, e.Message));
        }
    }

    private void OnFolderChosen(Player player, FolderChoice choice)
    {
        pickerOpen = false;
        if (choice.Cancelled) return;
        if (choice.Folder is not { } folder)
        {
            Log.Warning("The folder picker could not open: " + choice.Problem);
            if (!IsLive) return;
            SetText(detailText, Phrase("save_pick_failed", choice.Problem ?? ""));
            StackLines();
            return;
        }
        // The choice holds even if the popup has gone meanwhile: it is the user's answer.
        ExportFolderChoice.Use(player, folder);
        if (!IsLive) return;
        failedFolder = folder;
        SetText(adviceText, Phrase("save_folder_chosen", folder));
        SetText(detailText, "");
        StackLines();
    }

    /// <summary>The causes a save can leave behind by saving into another folder.</summary>
    private static bool IsAboutTheFolder(InstallProblem problem) => problem is InstallProblem.FolderMissing
        or InstallProblem.NotAFolder or InstallProblem.NotWritable or InstallProblem.DiskFull or InstallProblem.FileInTheWay
        or InstallProblem.ReadOnlyDisk;

    /// <summary>The folder itself when it exists, else the closest one above it that does; null when none does.</summary>
    private static string? NearestExistingFolder(string path)
    {
        try
        {
            for (var folder = path; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
                if (Directory.Exists(folder)) return folder;
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException)
        {
            // A path the system cannot take: the picker starts where it likes.
        }
        return null;
    }

    private static AddonStateLine? StateLine() => Core.Instance.WindowsManager.mainMenuScreen?.GetComponent<AddonStateLine>();

    /// <summary>Badge, colour and the show-in-folder button of a success or a failure.</summary>
    private void ShowAs(bool succeeded)
    {
        var color = succeeded ? successColor : failureColor;
        if (badgeIcon is not null)
        {
            badgeIcon.Texture = succeeded ? successIcon : failureIcon;
            badgeIcon.Color = color;
        }
        if (badgeDisc is not null) badgeDisc.Color = color.WithAlpha(0.18f);
        if (resultText is not null) resultText.Color = succeeded ? titleColor : color;
        if (!succeeded) savedPath = null;
        showInFolderButton?.SceneObject.SetActive(succeeded && savedPath is not null);
        if (succeeded)
        {
            failedFolder = null;
            chooseFolderButton?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Each line as tall as its wrapped words, one under the other, so a long one never runs into the next.</summary>
    private void StackLines()
    {
        var top = linesTop;
        foreach (var text in new[] { resultText, reasonText, adviceText, detailText })
        {
            if (text is null) continue;
            var rect = text.SceneObject.Rect();
            var height = text.Content.Length == 0 ? 0 : text.PreferredHeight;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, top - height / 2);
            if (height > 0) top -= height + lineSpacing;
        }
    }

    private static string Phrase(string name, params string[] args)
    {
        var pattern = LocalizationPackage.TranslationOf(name) ?? name;
        try
        {
            return args.Length == 0 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
