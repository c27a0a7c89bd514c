using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Ravelin.Scenes.Main;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// The screen that manages the add-on inside the game: its state and folder, Open Minecraft's
/// folder, Remove from Minecraft (then Undo while the app runs), Restore version X, and the
/// worlds, the last played first, each with Turn on or Turn off. Every change runs off the scene
/// thread, one at a time; its outcome is told in the message line and the screen reads the game's
/// folder again. At start it puts right a copy into the game's folder that was cut off.
/// </summary>
public sealed class ManageScreen : BasePopup
{
    public const string RemovePhrase = "manage_remove";
    public const string UndoPhrase = "manage_undo";

    public Text? stateText;
    public Text? folderText;
    public Text? messageText;
    public Button? openFolderBtn;
    public Button? removeBtn;
    public Button? restoreBtn;
    public Text? noWorldsText;
    public Text? installFirstText;
    public VerticalLayoutGroup? contentLayout;

    private readonly List<SceneObject> rows = [];
    private AddonManagement.View? view;
    private AddonInGame.Removal? lastRemoval;
    // Changes asked for while one runs wait their turn, in order; one at a time touches the game's folder.
    private readonly Queue<(Func<AddonManagement, (AddonManagement.Outcome?, AddonManagement.View)> Work, Action<AddonManagement.Outcome>? Then)> waiting = new();
    private bool busy;

    internal AddonManagement.View? Current => view;

    /// <summary>Whether a change or a reading is still running or queued, so what is shown may change again.</summary>
    internal bool Reading => busy || waiting.Count > 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        openFolderBtn?.OnTap.AddListener(OpenGameFolder);
        removeBtn?.OnTap.AddListener(RemoveOrUndo);
        restoreBtn?.OnTap.AddListener(RestorePrevious);
        LanguagePopup.OnLanguageChanged += OnLanguageChanged;
    }

    protected override void OnStart() => Run(management => management.Recover(), null);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LanguagePopup.OnLanguageChanged -= OnLanguageChanged;
        foreach (var button in new[] { openFolderBtn, removeBtn, restoreBtn }) button?.OnTap.RemoveAllListeners();
    }

    /// <summary>Opens the screen over the start menu and reads the game's folder.</summary>
    public void Show()
    {
        var windows = Core.Instance.WindowsManager;
        windows.ResetBlockRaycasts();
        var group = GetComponent<ScreenGroup>()!;
        group.Alpha = 1;
        group.BlocksInput = true;
        PopupOpened = true;
        ShowMessage(null);
        Refresh();
    }

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        var group = GetComponent<ScreenGroup>()!;
        group.Alpha = 0;
        group.BlocksInput = false;
        PopupOpened = false;
        var windows = Core.Instance.WindowsManager;
        windows.mainMenuScreen.BlocksInput = true;
        // What changed here shows on the start menu's line at once.
        windows.mainMenuScreen.GetComponent<AddonStateLine>()?.Refresh();
    }

    /// <summary>Reads the game's folder again and shows what it holds.</summary>
    public void Refresh()
    {
        // Every change ends with a reading, so one waiting already brings the folder in afresh.
        if (waiting.Count == 0) Run(_ => { }, null);
    }

    private void OpenGameFolder()
    {
        Core.Instance.SoundsManager.PlayClick();
        if (view?.GameFolder is not { } folder) return;
        Log.Info($"MANAGE OPEN FOLDER: '{folder}'");
        var queue = Player.MainThread;
        SaveResultPopup.Revealer().Reveal(folder, reason => queue.Enqueue(() => ShowMessage(new(AddonManagement.FailedPhrase, reason))));
    }

    private void RemoveOrUndo()
    {
        Core.Instance.SoundsManager.PlayClick();
        if (lastRemoval is { } removal)
        {
            Run(management => management.Undo(removal), outcome =>
            {
                if (!outcome.Failed) lastRemoval = null;
            });
            return;
        }
        AddonInGame.Removal? done = null;
        // A removal that found nothing (a second click, say) leaves the undo of the first in place.
        Run(management => management.Remove(out done), _ => lastRemoval = done is { Packs.Count: > 0 } ? done : lastRemoval);
    }

    private void RestorePrevious()
    {
        Core.Instance.SoundsManager.PlayClick();
        Run(management => management.RestorePrevious(), null);
    }

    private void Switch(GameWorld world, bool on)
    {
        Core.Instance.SoundsManager.PlayClick();
        Run(management => management.Switch(world, on), null);
    }

    /// <summary>Runs one change off the scene thread (nothing else starts meanwhile), then tells its outcome and reads the folder again.</summary>
    private void Run(Func<AddonManagement, AddonManagement.Outcome?> change, Action<AddonManagement.Outcome>? then) => Run(management =>
    {
        var outcome = change(management);
        return (outcome, management.Read());
    }, then);

    private void Run(Action<AddonManagement> change, Action<AddonManagement.Outcome>? then) => Run(management =>
    {
        change(management);
        return ((AddonManagement.Outcome?)null, management.Read());
    }, then);

    private void Run(Func<AddonManagement, (AddonManagement.Outcome? Outcome, AddonManagement.View View)> work, Action<AddonManagement.Outcome>? then)
    {
        if (!IsLive) return;
        if (busy)
        {
            waiting.Enqueue((work, then));
            return;
        }
        busy = true;
        var packaged = MinecraftPlugin.PackagedPathFor(Player, Core.Instance.GetModName());
        Player.Settings.TryGet<string>(PluginSettings.GameDataFolder, out var configured);
        var player = Player;
        var queue = Player.MainThread;
        Player.Outside.Track(Task.Run(() => work(AddonManagement.For(player, packaged, configured)))
            .ContinueWith(done => queue.Enqueue(() => Finish(done, then)), TaskScheduler.Default));
    }

    private void Finish(Task<(AddonManagement.Outcome? Outcome, AddonManagement.View View)> done, Action<AddonManagement.Outcome>? then)
    {
        busy = false;
        if (!IsLive) return;
        if (done.Exception?.GetBaseException() is { } failure)
        {
            Log.Error($"MANAGE FAILED: {failure.GetType().Name}: {failure.Message}");
            ShowMessage(new(AddonManagement.FailedPhrase, failure.Message));
        }
        else
        {
            var (outcome, read) = done.Result;
            if (outcome is not null)
            {
                then?.Invoke(outcome);
                ShowMessage(outcome);
            }
            Apply(read);
        }
        if (waiting.TryDequeue(out var next)) Run(next.Work, next.Then);
    }

    private void Apply(AddonManagement.View read)
    {
        view = read;
        var (phrase, args) = read.GameFolder is null
            ? ("manage_no_folder", Array.Empty<string>())
            : read.State.Kind switch
            {
                AddonInstallKind.Installed => (AddonStateLine.InstalledPhrase, [read.State.InstalledVersion.ToString()!]),
                AddonInstallKind.UpdateAvailable => (AddonStateLine.UpdatePhrase, [read.State.InstalledVersion.ToString()!, read.State.OurVersion.ToString()]),
                AddonInstallKind.Partial => (AddonStateLine.PartialPhrase, []),
                _ => ("manage_state_none", Array.Empty<string>()),
            };
        SetPhrase(stateText, phrase, args);
        if (folderText is not null)
        {
            folderText.SceneObject.SetActive(read.GameFolder is not null);
            folderText.Content = read.GameFolder ?? "";
        }
        var hasFolder = read.GameFolder is not null;
        openFolderBtn?.SceneObject.SetActive(hasFolder);
        var installed = read.State.Kind is AddonInstallKind.Installed or AddonInstallKind.UpdateAvailable or AddonInstallKind.Partial;
        removeBtn?.SceneObject.SetActive(hasFolder && (installed || lastRemoval is not null));
        SetPhrase(removeBtn?.SceneObject.Find("label")?.GetComponent<Text>(), lastRemoval is null ? RemovePhrase : UndoPhrase, []);
        var previous = read.Previous.Count > 0 ? read.Previous.Select(kept => kept.Manifest.Version).Max().ToString() : null;
        restoreBtn?.SceneObject.SetActive(hasFolder && previous is not null && lastRemoval is null);
        if (previous is not null) SetPhrase(restoreBtn?.SceneObject.Find("label")?.GetComponent<Text>(), "manage_restore", [previous]);
        noWorldsText?.SceneObject.SetActive(read.Worlds.Count == 0);
        installFirstText?.SceneObject.SetActive(read.Worlds.Count > 0 && !(installed && lastRemoval is null));
        SetPhrase(noWorldsText, hasFolder ? "manage_no_worlds" : "manage_no_worlds_folder", []);
        BuildRows(read.Worlds, installed && lastRemoval is null);
        contentLayout?.LayoutPass();
    }

    private void BuildRows(IReadOnlyList<WorldReading> worlds, bool canSwitch)
    {
        foreach (var row in rows) row.Destroy();
        rows.Clear();
        if (contentLayout is null) return;
        for (var i = 0; i < worlds.Count; i++)
        {
            var reading = worlds[i];
            var (row, toggle) = ManageScreenBuilder.WorldRow(contentLayout.SceneObject, i, reading, canSwitch);
            if (toggle is not null)
            {
                var on = reading.State != WorldPackState.On;
                toggle.OnTap.AddListener(() => Switch(reading.World, on));
            }
            rows.Add(row);
        }
    }

    private void ShowMessage(AddonManagement.Outcome? outcome)
    {
        if (messageText is null) return;
        messageText.SceneObject.SetActive(outcome is not null);
        if (outcome is null) return;
        messageText.Color = outcome.Failed ? Art.Palette.Coral : Art.Palette.Teal;
        SetPhrase(messageText, outcome.Phrase, outcome.Args);
        contentLayout?.LayoutPass();
    }

    private static void SetPhrase(Text? text, string phrase, string[] args)
    {
        if (text?.GetComponent<TarnLocalizedTextMesh>() is not { } localized) return;
        localized.PhraseName = phrase;
        localized.Args = args;
        localized.UpdateLocalization();
    }

    private void OnLanguageChanged() => contentLayout?.LayoutPass();
}
