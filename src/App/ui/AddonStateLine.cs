using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// The line under the install buttons that says whether the game holds the add-on, and at which
/// version; when the game's copy is older, the Install button reads as an update. Read at start
/// and each time the window gets the focus back (the game may have imported the add-on meanwhile),
/// off the scene thread. Shows nothing while the game's folder is unknown.
/// </summary>
public sealed class AddonStateLine : Component
{
    public const string InstalledPhrase = "menu_state_installed";
    public const string UpdatePhrase = "menu_state_update";
    public const string PartialPhrase = "menu_state_partial";
    public const string UpdateButtonPhrase = "menu_update";
    public const string InstallButtonPhrase = "menu_install";

    /// <summary>The state's text; hidden while there is nothing to say.</summary>
    public Text? stateText;

    /// <summary>The Install button's label.</summary>
    public Text? installLabel;

    private bool reading;
    private bool readAgain;
    private string? lastFolders;

    /// <summary>The state shown now; null until the first reading is in.</summary>
    public AddonInstallState? Shown { get; private set; }

    /// <summary>Raised on the scene thread after each reading is applied (tests and the direct install wait on it).</summary>
    public event Action<AddonInstallState>? StateRead;

    protected override void OnCreate()
    {
        Player.Screen.FocusGained += Refresh;
        Apply(AddonInstallState.Unknown(default));
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy() => Player.Screen.FocusGained -= Refresh;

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
        Player.Settings.TryGet<string>(PluginSettings.GameDataFolder, out var configured);
        var queue = Player.MainThread;
        Player.Outside.Track(Task.Run(() => AddonStateReader.Read(packaged, configured))
            .ContinueWith(done => queue.Enqueue(() => Finish(done)), TaskScheduler.Default));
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
        lastFolders = folders;
        var state = reading.State;
        if (state.Kind != AddonInstallKind.Unknown && state != Shown)
            Log.Info($"GAME PACKS STATE: {state.Kind} {state.InstalledVersion?.ToString() ?? "-"} (this app has {state.OurVersion}) in '{state.GameFolder}'");
        Apply(state);
        StateRead?.Invoke(state);
    }

    private void Apply(AddonInstallState state)
    {
        Shown = state;
        var (phrase, args) = state.Kind switch
        {
            AddonInstallKind.Installed => (InstalledPhrase, new[] { state.InstalledVersion.ToString() }),
            AddonInstallKind.UpdateAvailable => (UpdatePhrase, new[] { state.InstalledVersion.ToString(), state.OurVersion.ToString() }),
            AddonInstallKind.Partial => (PartialPhrase, []),
            _ => ((string?)null, Array.Empty<string?>()),
        };
        if (stateText is not null)
        {
            stateText.SceneObject.SetActive(phrase is not null);
            if (phrase is not null && stateText.GetComponent<TarnLocalizedTextMesh>() is { } localized)
            {
                stateText.Color = state.Kind switch
                {
                    AddonInstallKind.Installed => Art.Palette.Teal,
                    AddonInstallKind.UpdateAvailable => Art.Palette.Amber,
                    _ => Art.Palette.Coral,
                };
                localized.PhraseName = phrase;
                localized.Args = args;
                localized.UpdateLocalization();
            }
        }
        if (installLabel?.GetComponent<TarnLocalizedTextMesh>() is { } button)
        {
            var wanted = state.Kind == AddonInstallKind.UpdateAvailable ? UpdateButtonPhrase : InstallButtonPhrase;
            if (button.PhraseName != wanted)
            {
                button.PhraseName = wanted;
                button.UpdateLocalization();
            }
        }
    }
}
