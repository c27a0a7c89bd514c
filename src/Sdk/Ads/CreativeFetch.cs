/*
 * Carries one ad load from its delay to a single outcome, as an iterator resumed over many frames.
 * Run takes a test creative, or downloads the inventory, picks the next entry in rotation and
 * fetches its pictures in turn. Nested iterators leave their results in shared fields, which Run
 * must read before starting another download. Deliver and Fail both go through the ticket, so a
 * load reports at most once, and not at all after a cancel.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Net;
using Engine.Rendering;

namespace Sdk.Ads;

/// <summary>The frame task of one load: delay, fill, then test creative or inventory and images.</summary>
internal sealed class CreativeFetch(AdFormat format, AdSourceSettings source, bool fills, AdLoadTicket ticket, Action<AdCreative> loaded, Action<string> failed)
{
    // Which ad of each format comes next; kept on the player, so that each player starts at the first.
    private static readonly PlayerLocal<Dictionary<AdFormat, int>> Rotation = new(static () => []);

    // The last download's outcome; iterators cannot return values.
    private byte[]? downloaded;
    /// <summary>
    /// Holds the reason the latest step failed, null if it did not: besides download errors also a
    /// bad address, a measuring or decoding error, or a refused pixel budget.
    /// </summary>
    private string? downloadError;
    private Texture? decoded;
    /// <summary>
    /// Tells a picture refused by the budget, which is left out, from one that failed, which fails
    /// the load; decoded is null in both cases.
    /// </summary>
    private bool overBudget;

    public IEnumerator Run()
    {
        // A negative time becomes 0 and a NaN or infinite one becomes 1 second, so the wait always
        // ends.
        var delay = float.IsFinite(source.LoadSeconds) ? Math.Max(0f, source.LoadSeconds) : 1f;
        yield return new WaitForUnscaledSeconds(delay);
        if (ticket.IsCancelled) yield break;
        if (!fills)
        {
            Fail("No fill", logAsError: false);
            yield break;
        }
        if (source.UsesTestCreatives)
        {
            Deliver(TestCreatives.Make(format, NextIndex()));
            yield break;
        }
        // The closing slash makes the last path segment a folder: "/ads" leads to
        // "/ads/inventory.json", while without it the file name would replace "ads".
        if (!Uri.TryCreate(source.AdServer.TrimEnd('/') + "/", UriKind.Absolute, out var server))
        {
            Fail($"the ad server address \"{source.AdServer}\" is not an absolute address");
            yield break;
        }
        var inventoryUrl = new Uri(server, AdInventory.FileName);
        yield return Download(inventoryUrl.AbsoluteUri, DownloadSizeLimits.AdInventory);
        // Must come before the result is read: a cancelled Download ends with neither data nor an
        // error.
        if (ticket.IsCancelled) yield break;
        if (downloadError is not null)
        {
            Fail($"the inventory {inventoryUrl} could not be fetched: {downloadError}");
            yield break;
        }
        // Decoding keeps a leading byte order mark, which the JSON parser would reject.
        var json = System.Text.Encoding.UTF8.GetString(downloaded!).TrimStart('\uFEFF');
        if (!AdInventory.TryParse(json, format, out var entries, out var parseError))
        {
            Fail($"the inventory {inventoryUrl} is broken: {parseError}");
            yield break;
        }
        if (entries.Count == 0)
        {
            Fail($"No fill: the inventory lists no {AdInventory.KeyOf(format)} ads", logAsError: false);
            yield break;
        }
        // With 3 entries, indexes 0, 1, 2, 3 pick entries 0, 1, 2, 0. The index advances before
        // the pictures are fetched, so after a failed ad the next load tries the following entry.
        var entry = entries[NextIndex() % entries.Count];
        // A native ad may do without a main image, as it can draw on its picture list.
        if (format != AdFormat.Native && string.IsNullOrWhiteSpace(entry.Image))
        {
            Fail($"the {AdInventory.KeyOf(format)} ad has no image");
            yield break;
        }

        Texture? image = null, icon = null;
        var images = new List<Texture>();
        foreach (var (role, address) in ImageAddresses(entry))
        {
            yield return FetchImage(inventoryUrl, address, role == "icon" ? DownloadLimits.IconSide : DownloadLimits.ImageSide);
            if (ticket.IsCancelled) yield break;
            // Tested before the null check below, which would otherwise fail the whole ad. Even
            // the main image can be left out this way, so whoever draws the creative must accept a
            // null Image.
            if (overBudget)
            {
                Log.Warning($"Ads: the {role} {address} of a {format} ad is left out: {downloadError}");
                continue;
            }
            if (decoded is null)
            {
                Fail($"the {role} {address} could not be loaded: {downloadError}");
                yield break;
            }
            if (role == "icon") icon = decoded;
            else if (role == "image") image = decoded;
            else images.Add(decoded);
        }
        // Image and Images stand in for each other: without a main image the first picture is
        // used, and a native ad with only a main image lists it as its one picture.
        Deliver(new AdCreative
        {
            Format = format,
            Image = image ?? images.FirstOrDefault(),
            Icon = icon,
            Images = images.Count > 0 ? images : image is not null && format == AdFormat.Native ? [image] : [],
            Headline = entry.Headline,
            Body = entry.Body,
            CallToAction = entry.CallToAction,
            Store = entry.Store,
            StarRating = entry.StarRating,
            ClickUrl = entry.ClickUrl,
        });
    }

    private static IEnumerable<(string Role, string Address)> ImageAddresses(InventoryEntry entry)
    {
        if (!string.IsNullOrWhiteSpace(entry.Image)) yield return ("image", entry.Image);
        if (!string.IsNullOrWhiteSpace(entry.Icon)) yield return ("icon", entry.Icon);
        // Only the pictures the app shows are fetched (the inventory keeps no more of them either).
        foreach (var address in entry.Images.Where(a => !string.IsNullOrWhiteSpace(a)).Take(DownloadLimits.NativePicturesShown))
            yield return ("picture", address);
    }

    /// <summary>
    /// Leaves a texture in decoded, or null with the reason in downloadError. The address may be
    /// relative, and is then resolved against the inventory's own address.
    /// </summary>
    private IEnumerator FetchImage(Uri inventoryUrl, string address, int maxSide)
    {
        decoded = null;
        overBudget = false;
        if (!Uri.TryCreate(inventoryUrl, address, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            downloadError = "it is not an http(s) address";
            yield break;
        }
        yield return Download(url.AbsoluteUri, DownloadSizeLimits.AdImage);
        if (downloadError is not null) yield break;
        var bytes = downloaded!;
        // The size is measured before decoding, so that the budget can refuse a picture before its
        // pixels take up memory.
        if (!ImageDecoder.TryMeasure(bytes, maxSide, out var width, out var height, out var measureError))
        {
            downloadError = measureError;
            yield break;
        }
        var budget = DecodedPixelBudget.Current;
        // Widened to long before multiplying: 50000 x 50000 is 2,500,000,000, more than an int
        // holds.
        if (budget.TryTake((long)width * height) is not { } share)
        {
            overBudget = true;
            downloadError = $"its {width} x {height} pixels would take the ads past the {budget.Limit} decoded pixels they may hold at once";
            yield break;
        }
        // Decoding a big picture takes a while: off the scene thread, waited for frame by frame. The
        // share is settled there, so that a load given up meanwhile does not keep it.
        var decoding = Task.Run(() =>
        {
            if (!ImageDecoder.TryDecode(bytes, url.AbsoluteUri, maxSide, out var texture, out var error))
            {
                share.Release();
                return (null, error);
            }
            // From here the share goes with the texture; on the failed path above it is given back
            // at once.
            share.HeldBy(texture!);
            return (texture, (string?)null);
        });
        Player.Current?.Outside.Track(decoding);
        // Reading Result after this wait does not block the scene thread. A cancel does not cut
        // the wait short; Run checks the ticket afterwards.
        yield return new WaitUntil(() => decoding.IsCompleted);
        (decoded, downloadError) = decoding.Result;
    }

    /// <summary>
    /// Clears both result fields first, so that an earlier download's data or error cannot be taken
    /// for this one's.
    /// </summary>
    private IEnumerator Download(string url, long maxBytes)
    {
        downloaded = null;
        downloadError = null;
        using var request = WebRequest.Get(url);
        request.Timeout = DownloadLimits.Timeout;
        request.MaxBytes = maxBytes;
        request.Send();
        while (!request.IsDone)
        {
            // Checked once a frame; leaving here also disposes the request.
            if (ticket.IsCancelled) yield break;
            yield return null;
        }
        if (request.Result != WebRequestResult.Success)
        {
            // A response code above 0 means the server answered, so the code is put in front, as
            // in "HTTP 404: ..."; otherwise there is only the request's own error, if it has one.
            downloadError = request.ResponseCode > 0 ? $"HTTP {request.ResponseCode}: {request.Error}" : request.Error ?? "the request failed";
            yield break;
        }
        downloaded = request.Data;
    }

    /// <summary>
    /// Returns the count before raising it: a format not yet seen gives 0 and stores 1. Test and
    /// served ads of a format share the count, and callers fit it to their own list.
    /// </summary>
    private int NextIndex()
    {
        var rotation = Rotation.Value;
        rotation.TryGetValue(format, out var index);
        rotation[format] = index + 1;
        return index;
    }

    /// <summary>
    /// The ticket is claimed before the handler runs, so a second outcome, or one after a cancel,
    /// is dropped.
    /// </summary>
    private void Deliver(AdCreative creative)
    {
        if (!ticket.TryFinish()) return;
        SafeEvents.Raise($"Ads: {format} loaded", () => loaded(creative));
    }

    /// <summary>
    /// No fill is an ordinary answer and is not logged as an error here, but the caller is still
    /// told.
    /// </summary>
    private void Fail(string message, bool logAsError = true)
    {
        if (!ticket.TryFinish()) return;
        if (logAsError) Log.Error($"Ads: a {format} ad failed to load: {message}");
        SafeEvents.Raise($"Ads: {format} failed", () => failed(message));
    }
}
