namespace Sdk.Installer;

/// <summary>Ends an export early with a message for the user; never leaves <see cref="AddonExporter"/>.</summary>
internal sealed class ExportFailure(string userMessage, ExportProblem problem = ExportProblem.Other) : Exception(userMessage)
{
    public ExportProblem Problem { get; } = problem;
}
