namespace Sdk.ContentOpener;

/// <summary>How handing a file to the system's opener ended: handed over, or why the opener did not take it.</summary>
public readonly record struct OpenResult(string? Error)
{
    public bool Succeeded => Error is null;

    public static OpenResult Opened => new(null);

    public static OpenResult Failed(string error) => new(error);
}
