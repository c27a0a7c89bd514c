using Engine.Core;
using Engine.Diagnostics;

namespace Ravelin;

/// <summary>
/// One install, from the click to the result popup. A request (which add-on, which way) goes
/// through a fresh connectivity check; online, the watch-ad popup comes first and its Yes brings
/// the request back here; then the one hand-over to the installer bridge; and the outcome it
/// comes to is what the result popup shows. It sits on the core's object, where screens reach it
/// through <see cref="Core.Install"/>.
/// </summary>
public sealed class InstallFlow : Component
{
    /// <summary>The pause between the saving popup and the save, after an advert.</summary>
    public const float SaveDelayAfterAdvert = 0.5f;

    private const string StoppedOnAnError = "the install stopped on an error";

    // The request the watch-ad popup is up for: its Yes hands this one over.
    private InstallRequest? awaitingAdvert;

    // What the save in progress came to, as the bridge told it; shown when the core's save callback runs.
    private InstallOutcome? saveAnswer;

    /// <summary>The request of the last install tap, kept until the next one.</summary>
    public InstallRequest? LastRequest { get; private set; }

    /// <summary>Raised with each outcome once the result popup shows it (or, for an opened add-on, once the opening card is gone).</summary>
    public event Action<InstallOutcome>? Finished;

    /// <summary>
    /// Starts <paramref name="request"/>: Install and Install manually check the connection first;
    /// a copy into the game's folder, offered after the game did not take the file, goes at once.
    /// The start menu has already turned input off on every screen.
    /// </summary>
    public void Start(InstallRequest request)
    {
        LastRequest = request;
        if (request.Route == InstallRoute.GameFolder)
        {
            HandOver(request, advert: null);
            return;
        }
        Action<bool> answer = request.Route == InstallRoute.Open
            ? ConnectionHandlers.InternetConnectionHandlerRewarded
            : ConnectionHandlers.InternetConnectionHandlerRewardedManual;
        ConnectionCheckCard.Show(Core.Instance.WindowsManager);
        InternetHelper.Instance.CheckInternetConnection(answer).OnFailure(_ => Stop(request));
    }

    /// <summary>
    /// The answer of the check an install button started, through its handler in
    /// <see cref="ConnectionHandlers"/>: the last tap's request goes on. An answer no tap asked for
    /// (a handler called on its own) installs the core's add-on the way the handler names.
    /// </summary>
    public void OnConnectionChecked(InstallRoute route, bool online)
    {
        var core = Core.Instance;
        var request = LastRequest is { } last && last.Route == route ? last
            : route == InstallRoute.Open ? InstallRequest.Open(core.GetModName())
            : InstallRequest.Save(core.GetModName(), core.GetModSaveName());
        OnConnectionChecked(request, online);
    }

    /// <summary>
    /// The check's answer for <paramref name="request"/>. Online: the watch-ad popup, with
    /// <c>IsAuto</c> true for Install; the request waits for its Yes. Offline: the hand-over at once.
    /// </summary>
    public void OnConnectionChecked(InstallRequest request, bool online)
    {
        ConnectionCheckCard.Hide(Core.Instance.WindowsManager);
        if (!online)
        {
            HandOver(request, advert: null);
            return;
        }
        awaitingAdvert = request;
        if (Core.Instance.AdsManager is { } ads)
        {
            ads.RewardedClosedBeforeReward -= OnAdvertClosedEarly;
            ads.RewardedClosedBeforeReward += OnAdvertClosedEarly;
        }
        Core.Instance.WindowsManager.ShowWatchAdPopup(request.Route == InstallRoute.Open);
    }

    /// <summary>No to the advert (or Esc over it): nothing is installed, and the start menu's line says so.</summary>
    public void OnAdvertDeclined()
    {
        if (Interlocked.Exchange(ref awaitingAdvert, null) is null) return;
        Log.Info("INSTALL DECLINED: no to the advert, nothing installed");
        StateLine()?.Tell(AddonStateLine.Notice.Declined);
    }

    /// <summary>The advert was closed before its reward: the install it stood before does not follow, and the line says why.</summary>
    private void OnAdvertClosedEarly()
    {
        if (Interlocked.Exchange(ref awaitingAdvert, null) is null) return;
        Log.Info("INSTALL DECLINED: the advert was closed before its reward, nothing installed");
        StateLine()?.Tell(AddonStateLine.Notice.AdvertClosedEarly);
    }

    private static AddonStateLine? StateLine() => Core.Instance.WindowsManager.mainMenuScreen?.GetComponent<AddonStateLine>();

    /// <summary>The watch-ad popup's rewarded flow has reported, with an ad watched or none to show: the waiting request is handed over.</summary>
    public void OnAdvertEnded(WatchAdPopup popup)
    {
        var request = awaitingAdvert;
        awaitingAdvert = null;
        if (request is null)
        {
            Log.Warning("The watch-ad popup reported, but no install waits for it.");
            return;
        }
        HandOver(request, popup);
    }

    /// <summary>
    /// The core's save callbacks: the plugin (or the bridge, for a copy that failed) has reported
    /// the save. The saving popup goes and the result popup tells what the save came to.
    /// </summary>
    public void OnSaveReported(string? error)
    {
        var status = error is null ? SaveResultPopup.SaveStatus.Successful : SaveResultPopup.SaveStatus.Unsuccessful;
        var answer = saveAnswer;
        saveAnswer = null;
        // A save no request waited for (a downloaded add-on) is told from the report alone.
        var outcome = answer is not null && answer.Succeeded == (error is null)
            ? answer
            : error is null ? new InstallOutcome(InstallProblem.None) : new InstallOutcome(InstallProblem.Other, Detail: error);
        var windows = Core.Instance.WindowsManager;
        windows.HideSavingPopup();
        windows.ShowSaveResultPopup(status, outcome);
        Finished?.Invoke(outcome);
    }

    /// <summary>
    /// The one hand-over. Offline, or for a copy into the game's folder, it follows the request at
    /// once; after the advert, a save waits half a second behind the saving popup, as a frame task
    /// of the popup.
    /// </summary>
    private void HandOver(InstallRequest request, WatchAdPopup? advert)
    {
        var windows = Core.Instance.WindowsManager;
        var bridge = MinecraftPlugin.Instance;
        switch (request.Route)
        {
            case InstallRoute.Open:
                windows.ShowOpeningPopup();
                // After the advert, hiding the popup gave the start menu its input back; offline, the hand-over does.
                Action? handedOver = advert is null ? () => windows.mainMenuScreen.BlocksInput = true : null;
                bridge.AddModFromApp(request.ModName, Opened, handedOver);
                break;
            case InstallRoute.Save when advert is null:
                windows.ShowSavingPopup();
                Save(bridge, request);
                break;
            case InstallRoute.Save:
                Log.Info("SRAC");
                windows.ShowSavingPopup();
                advert.DoWithDelay(SaveDelayAfterAdvert, () =>
                {
                    Log.Info("AMFA -> " + request.ModName + " " + request.SaveName);
                    Save(MinecraftPlugin.Instance, request);
                }).OnFailure(_ => Stop(request));
                break;
            case InstallRoute.GameFolder:
                GameFolderInstall.Start(Player, bridge.AddonsPath + request.ModName, request.GameFolder ?? "", CopiedIntoGameFolder);
                break;
        }
    }

    private void Save(MinecraftPlugin bridge, InstallRequest request) =>
        bridge.AddModFromAppManually(request.ModName, request.SaveName, answer => saveAnswer = answer);

    /// <summary>The content opener has answered: the opening card goes, and a refusal opens the result popup.</summary>
    private void Opened(InstallOutcome outcome)
    {
        var windows = Core.Instance.WindowsManager;
        if (outcome.Problem is InstallProblem.NoGameProgram or InstallProblem.NoProgram && windows.openingScreen is { } card)
        {
            // Nothing was handed over, so the card saying it is being opened goes at once.
            card.BlocksInput = false;
            card.Alpha = 0;
            windows.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Unsuccessful, outcome);
            Finished?.Invoke(outcome);
            return;
        }
        windows.HideOpeningPopup(() =>
        {
            if (!outcome.Succeeded)
                windows.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Unsuccessful, outcome);
            else
                StateLine()?.Tell(AddonStateLine.Notice.HandedOver);
            Finished?.Invoke(outcome);
        });
    }

    /// <summary>The copy into the game's folder has ended: the result popup says how, and the start menu's line what the game now holds.</summary>
    private void CopiedIntoGameFolder(InstallOutcome outcome)
    {
        var windows = Core.Instance.WindowsManager;
        windows.ShowSaveResultPopup(outcome.Succeeded ? SaveResultPopup.SaveStatus.Successful : SaveResultPopup.SaveStatus.Unsuccessful, outcome);
        StateLine()?.Refresh();
        Finished?.Invoke(outcome);
    }

    /// <summary>
    /// A step threw (the check or its answer, the delayed save): every screen lost its input when
    /// the install began, and the step that would have given it back never ran. The install ends as
    /// a failure the user sees; closing that popup gives the start menu its input back.
    /// </summary>
    private void Stop(InstallRequest request)
    {
        awaitingAdvert = null;
        var windows = Core.Instance.WindowsManager;
        ConnectionCheckCard.Hide(windows);
        windows.HideWatchAdPopup();
        var outcome = new InstallOutcome(InstallProblem.Other, Detail: StoppedOnAnError) { Route = request.Route };
        if (request.Route == InstallRoute.Save)
        {
            saveAnswer = outcome;
            Core.Instance.SavingUnssucceful(StoppedOnAnError);
            return;
        }
        windows.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Unsuccessful, outcome);
        Finished?.Invoke(outcome);
    }
}
