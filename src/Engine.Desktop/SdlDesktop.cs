using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Platform;
using SDL;

namespace Engine.Desktop;

/// <summary>The desktop as the window library reaches it: user folders, the address handler and the folder picker.</summary>
internal sealed unsafe class SdlDesktop(SDL_Window* window, MainThreadQueue mainThread) : IDesktop
{
    public string? DownloadsFolder =>
        SDL3.SDL_GetUserFolder(SDL_Folder.SDL_FOLDER_DOWNLOADS) is { Length: > 0 } folder && Path.IsPathFullyQualified(folder)
            ? Path.TrimEndingDirectorySeparator(folder)
            : null;

    public bool OpenUrl(Uri address) => SDL3.SDL_OpenURL(address.AbsoluteUri);

    public void ChooseFolder(string? startIn, Action<FolderChoice> chosen)
    {
        var request = GCHandle.Alloc(new PickRequest(mainThread, chosen));
        var start = startIn is not null && Directory.Exists(startIn) ? startIn : null;
        SDL3.SDL_ShowOpenFolderDialog(&OnChosen, GCHandle.ToIntPtr(request), window, start, false);
    }

    private sealed record PickRequest(MainThreadQueue MainThread, Action<FolderChoice> Chosen);

    // The library may answer on a thread of its own; the answer goes to the scene thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnChosen(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var request = (PickRequest)handle.Target!;
        handle.Free();
        var choice = files == null ? new FolderChoice(null, Sdl.LastError)
            : files[0] == null ? new FolderChoice(null)
            : new FolderChoice(Marshal.PtrToStringUTF8((IntPtr)files[0]));
        request.MainThread.Enqueue(() => request.Chosen(choice));
    }
}
