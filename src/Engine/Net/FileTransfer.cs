/*
 * Copies a file chunk by chunk into a BodyBuffer, which another thread may read for progress
 * meanwhile. Failures to open or read come back as a RequestOutcome instead of an exception, but
 * cancellation is thrown to the caller. The body's limit is checked against the file length first
 * and again on each append.
 */
namespace Engine.Net;

/// <summary>
/// Reads a file the way a download is read, in chunks with progress, so that packaged assets
/// and web addresses load through the same request.
/// </summary>
internal static class FileTransfer
{
    private const int ChunkSize = 64 * 1024;

    public static async Task<RequestOutcome> RunAsync(string path, BodyBuffer body, RequestLimits limits)
    {
        // Checked first because opening a folder as a file can fail as an access error, which
        // would be reported misleadingly as "access denied".
        if (Directory.Exists(path))
            return RequestOutcome.Connection($"Cannot open file '{path}': it is a folder");

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize,
                FileOptions.Asynchronous | FileOptions.SequentialScan);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return RequestOutcome.Connection($"Cannot open file '{path}': not found");
        }
        catch (UnauthorizedAccessException)
        {
            return RequestOutcome.Connection($"Cannot open file '{path}': access denied");
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            return RequestOutcome.Connection($"Cannot open file '{path}': {ex.Message}");
        }

        await using (stream.ConfigureAwait(false))
        {
            try
            {
                // Pipes and some special files have no length; progress then stays 0 until done.
                if (stream.CanSeek && stream.Length > body.Limit)
                    return RequestOutcome.TooLarge(body.Limit);
                if (stream.CanSeek && stream.Length > 0)
                {
                    // Set before the first chunk, since Fraction stays 0 until a length is
                    // declared.
                    body.DeclaredLength = stream.Length;
                    body.Reserve(stream.Length);
                }

                // One array serves all reads, which works because TryAppend copies the bytes out.
                var chunk = new byte[ChunkSize];
                int read;
                while ((read = await stream.ReadAsync(chunk, limits.Token).ConfigureAwait(false)) > 0)
                {
                    // Still needed after the length check: a stream without a length skips that
                    // check. A refused chunk is not added, even in part, but earlier chunks stay
                    // in the body.
                    if (!body.TryAppend(chunk.AsSpan(0, read)))
                        return RequestOutcome.TooLarge(body.Limit);
                    limits.NoteActivity();
                }
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                return RequestOutcome.DataProcessing($"Reading file '{path}' failed after {body.Length} bytes: {ex.Message}");
            }
        }
        return RequestOutcome.Success;
    }
}
