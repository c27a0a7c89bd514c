using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// The line under the install buttons. It says whether the game holds the add-on, and at which
/// version (the Install button reads Update for an older copy, Reinstall for the same one), that the
/// game's folder holds no copy yet, or that no game folder was found, with a way to point at it. For a while after an install it says what
/// that install came to: handed to the game, or nothing installed and why. Read at start and each
/// time the window gets the focus back (the game may have imported the add-on meanwhile), off the
/// scene thread.
/// </summary>
public sealed class AddonStateLine : Component
{
    public const string InstalledPhrase = "menu_state_installed";
    public const string UpdatePhrase = "menu_state_update";
    public const string PartialPhrase = "menu_state_partial";
    public const string NoFolderPhrase = "menu_state_no_folder";
    public const string NotInstalledPhrase = "menu_state_not_installed";
    public const string UpdateButtonPhrase = "menu_update";
    public const string ReinstallButtonPhrase = "menu_reinstall";
    public const string InstallButtonPhrase = "menu_install";

    /// <summary>What the line says about the last install, in place of the state, until the state changes or the window gets the focus back.</summary>
    public enum Notice
    {
        None,

        /// <summary>The opener took the add-on; the game finishes the import.</summary>
        HandedOver,

        /// <summary>No to the advert: nothing installed.</summary>
        Declined,

        /// <summary>The advert was closed before its reward: nothing installed.</summary>
        AdvertClosedEarly,

        /// <summary>The folder the user picked holds no com.mojang folder.</summary>
        NotAGameFolder,

        /// <summary>The folder picker could not be opened.</summary>
        PickerFailed,
    }

    /// <summary>The phrase of each notice, in the order of <see cref="Notice"/> (none for None).</summary>
    public static readonly IReadOnlyList<string> NoticePhrases = ["menu_handed_over", "menu_declined", "menu_ad_closed", "menu_not_game_folder", "menu_picker_failed"];

    /// <summary>The partial line that names the one kind of pack missing; with both kinds missing the plain one says it.</summary>
    public static string PartialPhraseFor(IReadOnlyList<PackKind> missing) => missing.Count != 1 ? PartialPhrase
        : missing[0] == PackKind.Behavior ? "menu_state_partial_behavior" : "menu_state_partial_resource";

    /// <summary>The state's text; hidden while there is nothing to say.</summary>
    public Text? stateText;

    /// <summary>The Install button's label.</summary>
    public Text? installLabel;

    /// <summary>In the line's place where no game folder is found and a folder picker exists: it says so and opens the picker.</summary>
    public Button? chooseFolderButton;

    private bool reading;
    private bool readAgain;
    private bool pickerOpen;
    private string? lastFolders;
    // Whether a reading has come in and found no game folder at all.
    private bool noFolder;
    private IReadOnlyList<PackKind> missing = [];

    /// <summary>The state shown now; null until the first reading is in.</summary>
    public AddonInstallState? Shown { get; private set; }

    /// <summary>The notice on show, or None while the line tells the state.</summary>
    public Notice Told { get; private set; }

    /// <summary>Raised on the scene thread after each reading is applied (tests and the direct install wait on it).</summary>
    public event Action<AddonInstallState>? StateRead;

    protected override void OnCreate()
    {
        Player.Screen.FocusGained += OnFocusGained;
        chooseFolderButton?.OnTap.AddListener(OnChooseFolderButtonClick);
        Shown = null;
        Render();
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy()
    {
        Player.Screen.FocusGained -= OnFocusGained;
        chooseFolderButton?.OnTap.RemoveAllListeners();
    }

    /// <summary>Says <paramref name="notice"/> in the line's place until the state changes or the window gets the focus back.</summary>
    public void Tell(Notice notice)
    {
        if (!IsLive) return;
        Told = notice;
        Render();
    }

    /// <summary>Reads the game's folders again; a request while a reading runs is served when it ends.</summary>
    public void Refresh()
    {
        if (!IsLive) return;
        if (reading)
        {
            readAgain = true;
            return;
        }
        reading = true;
        var packaged = MinecraftPlugin.PackagedPathFor(Player, Core.Instance.GetModName());
        var configured = GameFolderChoice.Configured(Player);
        var queue = Player.MainThread;
        Player.Outside.Track(Task.Run(() => AddonStateReader.Read(packaged, configured))
            .ContinueWith(done => queue.Enqueue(() => Finish(done)), TaskScheduler.Default));
    }

    /// <summary>
    /// Opens the desktop's folder picker; a com.mojang folder picked (or one inside the folder
    /// picked) is where the game's packs are read from now on, and the line reads it at once.
    /// </summary>
    public void OnChooseFolderButtonClick()
    {
        var player = Player;
        if (pickerOpen || player.Desktop is not { } desktop) return;
        Core.Instance.SoundsManager.PlayClick();
        pickerOpen = true;
        try
        {
            desktop.ChooseFolder(null, OnFolderChosen);
        }
        catch (Exception e)
        {
            OnFolderChosen(new FolderChoice(null, e.Message));
        }
    }

    private void OnFolderChosen(FolderChoice choice)
    {
        pickerOpen = false;
        if (!IsLive || choice.Cancelled) return;
        if (choice.Folder is not { } picked)
        {
            Log.Warning("The folder picker could not open: " + choice.Problem);
            Tell(Notice.PickerFailed);
            return;
        }
        if (GameFolderChoice.GameFolderIn(picked) is not { } gameFolder)
        {
            Log.Warning($"GAME FOLDER: '{picked}' is not the game's com.mojang folder, nor does it hold one.");
            Tell(Notice.NotAGameFolder);
            return;
        }
        GameFolderChoice.Use(Player, gameFolder);
        Told = Notice.None;
        Refresh();
    }

    private void OnFocusGained()
    {
        // Whatever the last install came to, the user has been elsewhere since: the state speaks again.
        if (Told != Notice.None)
        {
            Told = Notice.None;
            Render();
        }
        Refresh();
    }

    private void Finish(Task<AddonStateReader.Reading> done)
    {
        reading = false;
        if (!IsLive) return;
        if (done.Exception?.GetBaseException() is { } failure)
            Log.Warning("GAME PACKS: the game's folders cannot be read: " + failure.Message);
        else
            Show(done.Result);
        if (readAgain)
        {
            readAgain = false;
            Refresh();
        }
    }

    private void Show(AddonStateReader.Reading reading)
    {
        var folders = string.Join("', '", reading.Folders.Select(folder => folder.Root));
        if (folders != lastFolders && folders.Length > 0) Log.Info($"GAME FOLDER FOUND: '{folders}'");
        if (folders != lastFolders && folders.Length == 0) Log.Info("GAME FOLDER: none found");
        lastFolders = folders;
        var state = reading.State;
        if (state.Kind != AddonInstallKind.Unknown && state != Shown)
            Log.Info($"GAME PACKS STATE: {state.Kind} {state.InstalledVersion?.ToString() ?? "-"} (this app has {state.OurVersion}) in '{state.GameFolder}'");
        // A notice lasts until the state it was about has changed.
        if (Shown is not null && state != Shown) Told = Notice.None;
        Shown = state;
        noFolder = reading.Folders.Count == 0;
        missing = reading.Missing;
        Render();
        StateRead?.Invoke(state);
    }

    private void Render()
    {
        var state = Shown;
        var offerPicker = Told == Notice.None && noFolder && chooseFolderButton is not null && CanChoose();
        chooseFolderButton?.SceneObject.SetActive(offerPicker);
        var (phrase, args) = Told != Notice.None ? (NoticePhrases[(int)Told - 1], Array.Empty<string?>())
            : offerPicker ? ((string?)null, Array.Empty<string?>())
            : state is null ? (null, [])
            : state.Kind switch
            {
                AddonInstallKind.Installed => (InstalledPhrase, new[] { state.InstalledVersion.ToString() }),
                AddonInstallKind.UpdateAvailable => (UpdatePhrase, new[] { state.InstalledVersion.ToString(), state.OurVersion.ToString() }),
                AddonInstallKind.Partial => (PartialPhraseFor(missing), []),
                AddonInstallKind.NotInstalled => (NotInstalledPhrase, []),
                AddonInstallKind.Unknown when noFolder => (NoFolderPhrase, []),
                _ => ((string?)null, Array.Empty<string?>()),
            };
        if (stateText is not null)
        {
            stateText.SceneObject.SetActive(phrase is not null);
            if (phrase is not null && stateText.GetComponent<TarnLocalizedTextMesh>() is { } localized)
            {
                stateText.Color = Told switch
                {
                    Notice.HandedOver => Art.Palette.Teal,
                    Notice.Declined or Notice.AdvertClosedEarly => Art.Palette.TextMuted,
                    Notice.None when state?.Kind == AddonInstallKind.Installed => Art.Palette.Teal,
                    Notice.None when state?.Kind == AddonInstallKind.UpdateAvailable => Art.Palette.Amber,
                    Notice.None when state?.Kind is AddonInstallKind.Unknown or AddonInstallKind.NotInstalled => Art.Palette.TextMuted,
                    _ => Art.Palette.Coral,
                };
                localized.PhraseName = phrase;
                localized.Args = args;
                localized.UpdateLocalization();
            }
        }
        if (installLabel?.GetComponent<TarnLocalizedTextMesh>() is { } button)
        {
            var wanted = state?.Kind switch
            {
                AddonInstallKind.UpdateAvailable => UpdateButtonPhrase,
                AddonInstallKind.Installed when state.InstalledVersion == state.OurVersion => ReinstallButtonPhrase,
                _ => InstallButtonPhrase,
            };
            if (button.PhraseName != wanted)
            {
                button.PhraseName = wanted;
                button.UpdateLocalization();
            }
        }
    }

    /// <summary>A window's desktop has a folder picker, and the settings file does not fix the game's folder.</summary>
    private bool CanChoose() =>
        Player.Desktop is not null
        && !(Player.Settings.TryGet<string>(PluginSettings.GameDataFolder, out var configured) && !string.IsNullOrWhiteSpace(configured));
}
